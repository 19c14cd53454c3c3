/*
 * Checks how a scrolling list builds, keeps and gives back its cells, using a rig whose window
 * takes five of them. ListRig joins the list to an ItemSource, which serves as both cell and data
 * provider and records the cells created and released and the notify objects it was handed. Tests
 * scroll or swap providers, tick the rig, then compare the shown items, head and tail with those
 * records.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Lists;

public class ListBuildTests
{
    /// <summary>
    /// Cells follow the item count up to five and stop there: 20 items still make 5 cells, with
    /// head 0 and tail 4. An empty list has head 0 and tail -1, and its extent is the two paddings
    /// alone, 70.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)] // a one-item list shows its item like any other
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(20, 5)]
    public void Building_gives_each_item_of_the_window_a_cell_at_its_slot_and_sizes_the_content_to_all_items(int items, int cells)
    {
        var rig = new ListRig(items);

        Assert.Equal(cells, rig.List.CellCount());
        Assert.Equal(cells, rig.Source.CreatedFor.Count);
        Assert.Equal(string.Join(",", Enumerable.Range(0, cells).Select(i => "i" + i)), rig.Shown);
        Assert.Equal(0, rig.Head);
        Assert.Equal(cells - 1, rig.Tail);
        Assert.Equal(cells == 0, rig.List.IsEmpty());
        rig.AssertPlaced();

        // One step per item (a spacing after the last one included) plus the top and bottom paddings.
        Assert.Equal(ListRig.Step * items + 30f + 40f, rig.Extent);
    }

    /// <summary>
    /// The scroll goes more than three steps down, which would move the head of a longer list. With
    /// at most five items every one already has its cell, so the head stays 0 and the cells keep
    /// their order.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_list_no_longer_than_its_window_never_recycles(int items)
    {
        var rig = new ListRig(items);
        var before = rig.Cells;

        rig.ScrollTo(ListRig.Step * 3 + 45f);

        Assert.Equal(0, rig.Head);
        Assert.Equal(before, rig.Cells);
        Assert.Equal(string.Join(",", Enumerable.Range(0, items).Select(i => "i" + i)), rig.Shown);
    }

    /// <summary>
    /// A vertical list's content is anchored along the top edge over the full width, a horizontal
    /// one's along the left edge over the full height. The grid is held to one column or one row to
    /// match.
    /// </summary>
    [Theory]
    [InlineData(ScrollType.Vertical, true, false, GridConstraint.FixedColumnCount, 0f, 1f, 1f, 1f)]
    [InlineData(ScrollType.Horizontal, false, true, GridConstraint.FixedRowCount, 0f, 0f, 0f, 1f)]
    public void The_scroll_area_and_grid_are_set_up_for_one_line_in_the_list_direction(
        ScrollType type, bool vertical, bool horizontal, GridConstraint constraint, float minX, float minY, float maxX, float maxY)
    {
        var rig = new ListRig(0, type);

        Assert.Equal(vertical, rig.Area.Vertical);
        Assert.Equal(horizontal, rig.Area.Horizontal);
        Assert.Equal(constraint, rig.Grid.Constraint);
        Assert.Equal(1, rig.Grid.ConstraintCount);
        Assert.Equal(GridCorner.UpperLeft, rig.Grid.StartCorner);
        Assert.Equal(GridAxis.Horizontal, rig.Grid.StartAxis);
        Assert.Equal(Alignment.UpperLeft, rig.Grid.ChildAlignment);
        Assert.Equal(new Vector2(minX, minY), rig.Content.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rig.Content.AnchorMax);
        Assert.False(rig.Fitter.Enabled);
    }

    /// <summary>
    /// The list is scrolled first so that a rebuild would show: it would release or create cells,
    /// or send a second notify.
    /// </summary>
    [Fact]
    public void Setting_the_same_providers_again_does_not_rebuild_the_list()
    {
        var rig = new ListRig(20);
        rig.ScrollTo(ListRig.Step * 2 + 45f);
        var cells = rig.Cells;

        rig.List.SetCellProvider(rig.Source);
        rig.List.SetDataProvider(rig.Source);
        rig.Tick();

        Assert.Equal(cells, rig.Cells);
        Assert.Equal(2, rig.Head);
        // Five in all, even after scrolling by two items, because cells leaving the start are used
        // again at the end.
        Assert.Equal(5, rig.Source.CreatedFor.Count);
        Assert.Empty(rig.Source.Released);
        Assert.Single(rig.Source.NotifyCalls);
    }

    /// <summary>
    /// Scrolling to item 4 first makes the fresh start visible, since the reopened list must show
    /// i0 again and not i4.
    /// </summary>
    [Fact]
    public void Detaching_gives_every_cell_back_and_the_next_opening_builds_afresh_from_the_start()
    {
        var rig = new ListRig(20);
        rig.ScrollTo(ListRig.Step * 4 + 45f);
        var cells = rig.Cells;

        // A list panel closing: the cells go back first, then the data provider lets go of the list.
        rig.List.SetCellProvider(null);
        rig.List.SetDataProvider(null);
        rig.Tick();

        Assert.Equal(cells, rig.Source.Released);
        // The source was handed the list when attached and null when let go, with nothing in
        // between.
        Assert.Equal(new ILayoutDataProviderNotify?[] { rig.List, null }, rig.Source.NotifyCalls);
        Assert.True(rig.List.IsEmpty());
        Assert.All(cells, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(cells, c => Assert.Equal(1, c.Recycles));

        rig.List.SetCellProvider(rig.Source);
        rig.List.SetDataProvider(rig.Source);
        rig.Tick();

        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);
        Assert.Equal("i0,i1,i2,i3,i4", rig.Shown);
        Assert.Equal(0, rig.Source.ParkedCount); // the parked cells came back out of the pool
        // Compared as sets, because the pool may hand the same cells out in another order.
        Assert.Equal(cells.ToHashSet(), rig.Cells.ToHashSet());
        rig.AssertPlaced();
    }

    /// <summary>
    /// The data provider alone gets the list as its notify but no cells; the build waits for the
    /// cell provider.
    /// </summary>
    [Fact]
    public void The_list_is_built_only_once_both_providers_are_set()
    {
        var rig = new ListRig(8, attach: false);

        rig.List.SetDataProvider(rig.Source);
        Assert.True(rig.List.IsEmpty());
        Assert.Same(rig.List, rig.Source.Notify);

        rig.List.SetCellProvider(rig.Source);
        rig.Tick();

        Assert.Equal("i0,i1,i2,i3,i4", rig.Shown);
        rig.AssertPlaced();
    }

    [Fact]
    public void The_grid_leaves_the_cells_where_the_list_puts_them()
    {
        var rig = new ListRig(20);

        rig.ScrollTo(ListRig.Step * 3 + 45f); // three cells moved to the end, their siblings order unchanged
        // The extra ticks give the grid the chance to lay its children out by sibling order, which
        // would put the moved cells back at the start.
        rig.Tick(5);

        rig.AssertPlaced();
        Assert.All(rig.Cells, c => Assert.Equal(ListRig.CellSize, c.GetCellRect().Size));
    }
}
