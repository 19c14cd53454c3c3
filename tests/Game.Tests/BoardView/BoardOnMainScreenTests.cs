/*
 * Plays the board through a whole main screen, moving the pointer and running frames, then checks
 * the model, the views and the screen's own objects. Both tests take their cells from whatever
 * board the rig starts with, so they search for a suitable cat or pair and don't fix coordinates.
 * The pointer state stays in the rig's world between steps, so each press needs its release.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.UI;
using Engine.Media;
using Engine.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.BoardView;

/// <summary>The board inside the running game's main screen: its name tips and its merge, as the player sees them.</summary>
public sealed class BoardOnMainScreenTests : IDisposable
{
    private readonly MainScreenRig _rig = new(MainScreenRig.StartingBoardPastTheGuide);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_held_cat_shows_its_name_on_the_right_tip_and_in_the_last_column_on_the_left_one_and_a_long_drag_hides_it()
    {
        var screen = _rig.Screen;
        var board = _rig.Board;
        var first = _rig.FirstCat();
        var name = ConfigManager.Get<CatCfgLoader>()!.GetCfgByID(first.ConfigID.ToString(System.Globalization.CultureInfo.InvariantCulture))!.cat_name;
        var input = _rig.World.Input;

        input.Position = _rig.CellPoint(first.X, first.Y);
        input.PrimaryDown = true;
        _rig.Run(0.4f);

        // The column picks the side: on a board with Col 3, a cat at X = 2 is expected on
        // hintTipsRight and one at X = 0 or 1 on hintTipsLeft.
        var shown = first.X == board.Col - 1 ? screen.hintTipsRight! : screen.hintTipsLeft!;
        var other = first.X == board.Col - 1 ? screen.hintTipsLeft! : screen.hintTipsRight!;
        Assert.True(shown.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(name, shown.GetComponentInChildren<TextLabel>(true)!.Text);

        // Far from where the tip showed, the tip goes for the rest of the drag.
        input.Position += new System.Numerics.Vector2(0f, -300f);
        _rig.Run(0.2f);
        Assert.False(shown.ActiveSelf);

        // Back on its own kennel and let go: it returns and its kennel takes drags again.
        input.Position = _rig.CellPoint(first.X, first.Y);
        _rig.Run(0.1f);
        input.PrimaryDown = false;
        _rig.Run(0.3f);
        Assert.False(shown.ActiveSelf);
        Assert.True(board.GetGrid(first.X, first.Y)!.IsReady);
        Assert.Equal(_rig.View.GetLocalPos(first.X, first.Y), _rig.View.GetView(first.X, first.Y)!.SceneObject.LocalPosition);
    }

    [Fact]
    public void Two_equal_cats_merged_on_the_main_screen_show_the_next_level_with_the_burst_above_the_screen()
    {
        var board = _rig.Board;
        // Needs two cats of one id on the starting board; without such a pair, First throws before
        // anything is dragged.
        var cats = board.GetGridList().Where(g => g.Grid_State == GridState.Hascat).ToList();
        var pair = cats.SelectMany(a => cats.Where(b => b != a && b.ConfigID == a.ConfigID).Select(b => (a, b))).First();
        // Copied before the drag, because the merge changes what both cells hold.
        var id = pair.a.ConfigID;
        // Outlasts the half-second birth animation, so the drag starts on resting cats.
        _rig.Run(0.6f);

        _rig.Drag(_rig.CellPoint(pair.a.X, pair.a.Y), _rig.CellPoint(pair.b.X, pair.b.Y));

        Assert.Equal(id + 1, board.GetGrid(pair.b.X, pair.b.Y)!.ConfigID);
        Assert.Equal(GridState.Empty, board.GetGrid(pair.a.X, pair.a.Y)!.Grid_State);
        Assert.Equal(id + 1, _rig.View.GetView(pair.b.X, pair.b.Y)!.ConfigID);
        Assert.Null(_rig.View.GetView(pair.a.X, pair.a.Y));
        // Single also proves that one merge makes exactly one burst under this name.
        var burst = EffectUtil.Instance!.effectDic[CompoundView.MergeEffectName].Single().sceneObject!;
        Assert.Equal(_rig.Screen.sortingOrder + 1, burst.GetComponent<ParticleEffect>()!.SortingOrder);
    }
}
