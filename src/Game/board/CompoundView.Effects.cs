using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>The merge's effect and feel, and the calls the board makes into the cash side and the fortune cats.</summary>
public sealed partial class CompoundView
{
    /// <summary>The merge burst, at a view's place for a second, drawn above the main screen.</summary>
    internal const string MergeEffectName = "hecheng_fx";

    /// <summary>Plays the merge burst on <paramref name="view"/>.</summary>
    internal static void PlayMergeEffect(Grid_View view)
    {
        if (EffectUtil.Instance is not { } effects)
        {
            return;
        }

        effects.PlayEffect(MergeEffectName, view.SceneObject.WorldPosition, 1f).SetEffectSortOrder(MainScreenOrder());
    }

    /// <summary>A short vibration, when the player has vibration on.</summary>
    internal static void Shock()
    {
        if (GameSettingMgr.ms_bShakeEnabled)
        {
            Platform.StartShock(null, -1);
        }
    }

    /// <summary>The red-packet show analytics of a packet offered from the board.</summary>
    internal static void TrackRedPacketShow(HongbaoType type) => Log.Debug($"red packet shown: {type}");

    /// <summary>Two top-level cats merged: the fortune-cat module draws a fortune cat and queues its pop-up.</summary>
    internal void DrawFortuneCat() => activityModule?.RandomCat();
}
