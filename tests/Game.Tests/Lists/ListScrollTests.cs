/*
 * Exercises how a scrolled list reuses a fixed window of five cells. Tests build a `ListRig`, move
 * its content through `ScrollTo` or simulated pointer input, then compare head, tail and shown
 * items with the expected window. `AssertPlaced` ties position to data: cell p must sit at the
 * slot of item head + p. Scrolling takes effect in a frame, so each move is followed by at least
 * one tick before anything is read.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.UI;

namespace Game.Tests.Lists;

public class ListScrollTests
{
    // The first cell leaves once the content has moved one step (110) plus the leading padding (30): at 140.
    [Theory]
    [InlineData(ScrollType.Vertical, 0f, 0)]
    [InlineData(ScrollType.Vertical, 139f, 0)]
    [InlineData(ScrollType.Vertical, 141f, 1)]
    [InlineData(ScrollType.Vertical, 365f, 3)]
    [InlineData(ScrollType.Vertical, 1870f, 15)] // the bottom: the last item never scrolls out, tail stops at 19
    [InlineData(ScrollType.Vertical, 99999f, 15)]
    [InlineData(ScrollType.Vertical, -300f, 0)]
    [InlineData(ScrollType.Horizontal, 139f, 0)]
    [InlineData(ScrollType.Horizontal, 141f, 1)]
    [InlineData(ScrollType.Horizontal, 365f, 3)]
    [InlineData(ScrollType.Horizontal, 99999f, 15)]
    [InlineData(ScrollType.Horizontal, -300f, 0)]
    public void Scrolling_moves_the_window_so_that_each_cell_shows_the_item_of_its_slot(ScrollType type, float along, int head)
    {
        var rig = new ListRig(20, type);

        rig.ScrollTo(along);
        rig.Tick();

        Assert.Equal(head, rig.Head);
        Assert.Equal(head + 4, rig.Tail);
        // At 365, (365 - 30) / 110 is just over 3, so head is 3 and the cells show i3 to i7.
        Assert.Equal(string.Join(",", Enumerable.Range(head, 5).Select(i => "i" + i)), rig.Shown);
        rig.AssertPlaced();
        // Still the five cells made at the start: scrolling rebinds them and creates none, even at
        // the far end.
        Assert.Equal(5, rig.Source.CreatedFor.Count);
    }

    [Theory]
    [InlineData(ScrollType.Vertical)]
    [InlineData(ScrollType.Horizontal)]
    public void One_step_down_moves_the_first_cell_to_the_end_and_one_step_back_returns_it_to_the_front(ScrollType type)
    {
        var rig = new ListRig(20, type);
        var start = rig.Cells;

        rig.ScrollTo(141f);

        Assert.Same(start[0], rig.Cells[^1]);
        Assert.Equal("i5", start[0].Data);
        Assert.Equal(rig.Slot(5), start[0].GetCellRect().AnchoredPosition);
        // The other four keep their order and identity; only the recycled cell changes places.
        Assert.Equal(start.Skip(1), rig.Cells.Take(4));

        // 100 is below the 140 limit, so item 0 needs a cell again and the last one returns to the
        // front.
        rig.ScrollTo(100f);

        Assert.Equal(start, rig.Cells);
        Assert.Equal("i0", start[0].Data);
        Assert.Equal(rig.Slot(0), start[0].GetCellRect().AnchoredPosition);
    }

    [Fact]
    public void Scrolling_from_the_end_back_to_the_start_in_one_move_brings_every_item_back()
    {
        var rig = new ListRig(20);
        rig.ScrollTo(99999f);

        // `ScrollTo` runs a single frame, so the window must go back all 15 items within it.
        rig.ScrollTo(0f);

        Assert.Equal(0, rig.Head);
        Assert.Equal("i0,i1,i2,i3,i4", rig.Shown);
        rig.AssertPlaced();
    }

    [Fact]
    public void A_drag_of_the_player_recycles_the_cells_that_leave_the_top()
    {
        var rig = new ListRig(20);
        var world = rig.World;

        // The view covers x 340…740, y 760…1160 of the canvas; pull the list up by 165.
        world.Input.Position = new Vector2(540f, 900f);
        world.Input.PrimaryDown = true;
        rig.Tick();
        world.Input.Position = new Vector2(540f, 920f); // past the drag threshold: the drag starts here
        rig.Tick();
        world.Input.Position = new Vector2(540f, 1085f);
        rig.Tick();

        // Counted from 920, where the drag began, not from the press at 900; 165 is past 140, so
        // one cell is recycled.
        Assert.Equal(165f, rig.Content.AnchoredPosition.Y, 3);
        Assert.Equal(1, rig.Head);
        Assert.Equal("i1,i2,i3,i4,i5", rig.Shown);

        world.Input.PrimaryDown = false;
        rig.Tick(2);
        rig.AssertPlaced();
    }

    [Fact]
    public void An_empty_list_ignores_scrolling()
    {
        var rig = new ListRig(0);

        rig.ScrollTo(500f);

        Assert.True(rig.List.IsEmpty());
        Assert.Equal(0, rig.Head);
        Assert.Empty(rig.Source.CreatedFor);
    }
}
