/*
 * Plays one gesture against one guide step and checks that it either ends the step or changes
 * nothing. The board, the countdown and the level-1 pair are recorded once the step is drawn, the
 * gesture goes through the rig's pointer, and the same values are compared afterwards.
 */
using CatKennel.Board;
using CatKennel.Features;
using CatKennel.UI;
using Game.Tests.MainScreen;
using static Game.Tests.Guide.GuidePlay;

namespace Game.Tests.Guide;

/// <summary>
/// Touches under the tutorial's mask, through the real pointer: only what the step points at takes them. In a tap
/// step that is the copy of the control; in a merge step it is the board below the mask; anything else (a menu
/// button, the board in a tap step) gets nothing.
/// </summary>
public sealed class PassThroughTests : IDisposable
{
    private const int TapStep = 1004;
    private const int MergeStep = 1002;

    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Each case names the step, the gesture and whether it should get through. The same drag
    /// appears under both steps with opposite results.
    /// </summary>
    [Theory]
    [InlineData(TapStep, "tap the copy", true)]
    [InlineData(TapStep, "tap the task button", false)]
    [InlineData(TapStep, "drag a cat onto its twin", false)]
    [InlineData(MergeStep, "drag a cat onto its twin", true)]
    [InlineData(MergeStep, "tap the task button", false)]
    [InlineData(MergeStep, "tap the spawn button", false)]
    public void A_touch_reaches_the_pointed_node_and_nothing_else(int step, string gesture, bool reaches)
    {
        var row = step == TapStep ? Row(TapStep, 2, "MainUIPanel", "bottomBar/breed") : Row(MergeStep, 3, "MainUIPanel", "compoundView/content");
        var rig = _rig = new MainScreenRig(content: Table(Row(1001, 1), row, Row(1007, 1)));
        rig.UntilDrawn(1001);
        rig.Tap(new System.Numerics.Vector2(540f, 960f));
        rig.UntilDrawn(step);
        rig.Run(0.6f);
        var board = Cells(rig);
        // Must read the same at the end, so neither the spawn button nor its copy may shorten the
        // countdown.
        var countdown = CatKennel.Core.GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime;
        var pair = rig.Board.GetGridList().Where(g => g.ConfigID == 10001).ToList();

        switch (gesture)
        {
            case "tap the copy":
                rig.TapCopy(step);
                break;
            case "tap the task button":
                rig.Tap(Middle(rig.Screen.taskButton!.SceneObject));
                break;
            case "tap the spawn button":
                rig.Tap(Middle(rig.Screen.breedtra!));
                break;
            // Drags the first level-1 cat onto the second, so the merged cat is expected in the
            // second one's cell.
            default:
                rig.Drag(rig.CellPoint(pair[0].X, pair[0].Y), rig.CellPoint(pair[1].X, pair[1].Y));
                break;
        }

        rig.Run(0.6f);
        // A gesture that gets through is known by its step no longer waiting.
        Assert.Equal(reaches, rig.Waiting() != step);
        Assert.Null(PanelManager.Instance!.GetPanel(nameof(TaskUIPanel)));
        Assert.Equal(countdown, CatKennel.Core.GameApp.Instance.GetModule<CompoundModule>()!.ResidueTime);
        if (gesture.StartsWith("drag", StringComparison.Ordinal) && reaches)
        {
            Assert.Equal(10002, rig.Board.GetGrid(pair[1].X, pair[1].Y)!.ConfigID);
        }
        else
        {
            Assert.Equal(board, Cells(rig));
            // Equal cells alone would miss a cat picked up and left out of place, so each view
            // must also stand at its cell's position.
            Assert.All(pair, g => Assert.Equal(rig.View.GetLocalPos(g.X, g.Y), rig.View.GetView(g.X, g.Y)!.SceneObject.LocalPosition));
        }
    }

    private static string Cells(MainScreenRig rig) => string.Join(",", rig.Board.GetGridList().Select(g => g.ConfigID));
}
