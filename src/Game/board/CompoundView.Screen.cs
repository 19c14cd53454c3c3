using System.Numerics;
using CatKennel.UI;

namespace CatKennel.Board;

/// <summary>
/// What the board asks of the main screen it lives in: the open screen itself, its sorting order, the cat-name
/// tips and the merge trails. Kept in one place so the board and its cells reach the screen the same way.
/// </summary>
public sealed partial class CompoundView
{
    /// <summary>The open main screen, found by its panel name; none when there is no panel manager or no such panel.</summary>
    internal static MainUIPanel? MainScreen() =>
        PanelManager.HasInstance ? PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") : null;

    /// <summary>The main screen's sorting order, which the merge effect draws above (0 without a screen).</summary>
    internal static int MainScreenOrder() => MainScreen()?.sortingOrder ?? 0;

    internal static void ShowTipsOn(MainUIPanel? main, Vector3 localpos, int catid, bool isleft)
    {
        if (main is null)
        {
            return;
        }

        main.ShowTips(localpos, catid, isleft);
    }

    internal static void HideTipsOn(MainUIPanel? main) => main?.HideTips();

    internal static void FlyMerageEffectOn(MainUIPanel? main, Vector3 position, float offsetX) =>
        main?.FlyMerageEffect(position, offsetX);
}
