using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Keeps the two bought boosts going: when no double gold is left it taps 双倍金钱 and takes the two hours (free the
/// first time, then for a video); every <see cref="AutoMergeEvery"/> seconds, when the automatic merge is not running,
/// it taps 自动合成 and buys its three minutes with a video.
/// </summary>
internal sealed class BoostHabit(GoalsPlayer player) : IPlayHabit
{
    /// <summary>Seconds of play between two automatic merges bought.</summary>
    public const float AutoMergeEvery = 300f;

    private float _nextAutoMerge;

    public int DoubleGold { get; private set; }

    public int AutoMerges { get; private set; }

    public void Started() => _nextAutoMerge = player.Played + 30f;

    public bool Act()
    {
        var screen = player.Rig.Screen;
        if (GameState.Instance.GetDblExpTime() <= 0 && screen.MoneyTwoButton is { } two && two.SceneObject.ActiveInHierarchy)
        {
            player.Rig.Tap(two.SceneObject);
            player.Rig.Run(0.6f);
            return true;
        }

        var merging = GameApp.Instance!.GetModule<CompoundModule>()!.IsMerge;
        if (player.Played >= _nextAutoMerge && !merging && screen.AutoMergeButton is { } auto && auto.SceneObject.ActiveInHierarchy)
        {
            _nextAutoMerge = player.Played + AutoMergeEvery;
            player.Rig.Tap(auto.SceneObject);
            player.Rig.Run(0.6f);
            return true;
        }

        return false;
    }

    public bool Answer(UIBase popup)
    {
        switch (popup)
        {
            case DoubleRewardUIPanel two:
                player.Rig.Run(0.6f);
                player.Settle(two.get_btn!.SceneObject);
                Assert.True(GameState.Instance.GetDblExpTime() > 0, "the double gold did not start");
                DoubleGold++;
                return true;
            case AutoMergeUIPanel auto:
                player.Rig.Run(0.6f);
                player.Settle(auto.start_btn!.SceneObject);
                Assert.True(GameApp.Instance!.GetModule<CompoundModule>()!.IsMerge, "the automatic merge did not start");
                AutoMerges++;
                return true;
            default:
                return false;
        }
    }
}
