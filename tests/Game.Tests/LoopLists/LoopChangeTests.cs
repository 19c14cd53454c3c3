/*
 * Checks what the list's calls for refilling, inserting, removing, clearing and moving do to the
 * window of live items. Each test builds a LoopRig, whose constructor already runs the first
 * frame, so a list of 1000 has items 0 to 3 live before the call under test. Many tests then clear
 * Shown, which the rig's item-show callback fills, so that it holds just the indices shown from
 * there on. Start is the first live index and End is one past the last. Window changes are mostly
 * read right after the call, scrolled positions after some ticks.
 */
using Engine.Scene;

namespace Game.Tests.LoopLists;

public class LoopChangeTests
{
    // The view's top takes the item it starts with; a vertical list also takes the one before (it reaches within 1
    // unit of the top). Near the end, the list springs back until its last item ends at the view's bottom.
    private const float EndOfList = (1000 * LoopRig.Step) - 10f - LoopRig.ViewLength;

    /// <summary>
    /// From 50, the scroll is 50 × 110 = 5500 and items 50 to 53 cover the 400 units; with 49 kept
    /// above them the window is 49 to 54, its end exclusive. From 998 the spring stops at 109590,
    /// which falls inside item 996 (109560 to 109660), so the window is 996 to 1000.
    /// </summary>
    [Theory]
    [InlineData(50, 49, 54, 50 * LoopRig.Step)]
    [InlineData(0, 0, 4, 0f)]
    [InlineData(-3, 0, 4, 0f)]
    [InlineData(998, 996, 1000, EndOfList)]
    [InlineData(5000, 996, 1000, EndOfList)]
    public void Refilling_shows_the_list_afresh_from_an_item_at_the_views_start(int from, int start, int end, float scrolled)
    {
        var rig = new LoopRig(1000, inertia: false);
        // Moves the list off its start first, so the refill has an old window and offset to
        // replace.
        rig.Drag(700f);
        rig.Shown.Clear();

        rig.List.RefillCells(from);
        Assert.True(rig.List.initInStart);
        // Read before another frame runs, so the refill must show the item within the call; 5000
        // counts as 999 and -3 as 0.
        Assert.Contains(Math.Clamp(from, 0, 999), rig.Shown);
        // Two seconds of frames let a list refilled too near its end spring back before it is
        // measured.
        rig.Tick(120);

        Assert.Equal((start, end), (rig.Start, rig.End));
        Assert.Equal(Enumerable.Range(start, end - start), rig.Indices);
        Assert.Equal(scrolled, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
        Assert.InRange(ProbeLoopCell.Made, 4, 6); // the items were given back and taken again
    }

    [Fact]
    public void Resuming_sets_the_count_and_refills_from_the_given_item()
    {
        var rig = new LoopRig(1000);

        rig.List.Resume(30, 10);

        Assert.Equal(30, rig.List.totalCount);
        // Item 10 starts at the view's top and item 9 is kept above it, with no frame needed after
        // the call.
        Assert.Equal((9, 14), (rig.Start, rig.End));
        Assert.Equal([9, 10, 11, 12, 13], rig.Indices);
    }

    [Theory]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(-5, new[] { 0, 1, 2, 3 })] // from before the window: every live item
    [InlineData(4, new int[0])] // past the window
    [InlineData(1000, new int[0])] // past the list
    public void Refresh_shows_the_live_items_from_an_index_on_again(int from, int[] shown)
    {
        var rig = new LoopRig(1000);
        rig.Shown.Clear();

        rig.List.Refresh(from);

        Assert.Equal(shown, rig.Shown);
        // The window and its order stay put; a refresh runs the show callback again on items
        // already in place.
        Assert.Equal([0, 1, 2, 3], rig.Indices);
    }

    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(7, new int[0])]
    [InlineData(1000, new int[0])]
    public void Change_shows_one_live_item_again(int index, int[] shown)
    {
        var rig = new LoopRig(1000);
        rig.Shown.Clear();

        rig.List.Change(index);

        Assert.Equal(shown, rig.Shown);
    }

    [Fact]
    public void An_insertion_in_the_window_shows_a_new_item_there_and_gives_back_the_last_one_hanging_past_the_view()
    {
        var rig = new LoopRig(1000);
        // Items builds a new list at each read, so this snapshot keeps the order from before the
        // insertion.
        var before = rig.Items;
        rig.Shown.Clear();

        rig.List.Add(1);

        Assert.Equal(1001, rig.List.totalCount);
        Assert.Equal([1], rig.Shown);
        Assert.Equal((0, 4), (rig.Start, rig.End)); // five would reach 140 past the view: the last went back
        var after = rig.Items;
        Assert.Same(before[0], after[0]);
        Assert.Equal(1, after[1].Index);
        // The old items 1 and 2 now stand third and fourth. They are compared as instances because
        // the callback ran for index 1 alone and never handed them their new indices.
        Assert.Equal(before.Skip(1).Take(2), after.Skip(2));
    }

    [Theory]
    [InlineData(3, 0)] // before the window: taken as its first
    [InlineData(600, -1)] // after it: only counted
    public void An_insertion_outside_the_window(int index, int shownFromStart)
    {
        var rig = new LoopRig(1000);
        rig.List.RefillCells(50);
        var start = rig.Start;
        rig.Shown.Clear();

        rig.List.Add(index);

        Assert.Equal(1001, rig.List.totalCount);
        // A negative offset means nothing is shown. For the insertion at 3 the window stays at 49,
        // and index 49 is the one shown.
        Assert.Equal(shownFromStart < 0 ? [] : [start + shownFromStart], rig.Shown);
        Assert.Equal(start, rig.Start);
    }

    [Fact]
    public void A_removal_in_the_window_gives_its_item_back_and_fills_the_end_again()
    {
        var rig = new LoopRig(1000);
        var removed = rig.Items[1];
        rig.Shown.Clear();

        rig.List.Remove(1);

        // The item given back is the one taken again for the end.
        Assert.Equal(999, rig.List.totalCount);
        // The old items 2 and 3 slide down to 1 and 2 without being shown again, so just the
        // refilled place at index 3 runs the callback.
        Assert.Equal([3], rig.Shown);
        Assert.Equal((0, 4), (rig.Start, rig.End));
        Assert.Same(removed, rig.Items[3]);
        Assert.Equal(3, removed.Index);
        Assert.Empty(rig.Pool.m_queue);
    }

    [Theory]
    [InlineData(3, 999, 48, 53)] // before the window: the window moves down with its items
    [InlineData(700, 999, 49, 54)]
    [InlineData(1000, 1000, 49, 54)] // no such item: ignored
    public void A_removal_outside_the_window(int index, int total, int start, int end)
    {
        var rig = new LoopRig(1000);
        rig.List.RefillCells(50);
        var items = rig.Items;
        rig.Shown.Clear();

        rig.List.Remove(index);

        Assert.Equal(total, rig.List.totalCount);
        Assert.Equal((start, end), (rig.Start, rig.End));
        // The same instances in the same order: removing item 3 renumbers the window from 49 to 48
        // but swaps no item.
        Assert.Equal(items, rig.Items);
        Assert.Empty(rig.Shown);
    }

    [Fact]
    public void Clearing_gives_every_item_back_and_leaves_an_empty_list()
    {
        var rig = new LoopRig(1000);
        var items = rig.Items;

        rig.List.ClearCells();
        // A drag on the emptied list must not bring items back, so the counts are read after it.
        rig.Drag(300f);

        Assert.Equal((0, 0, 0), (rig.List.totalCount, rig.Start, rig.End));
        Assert.Empty(rig.Items);
        Assert.Equal(items.Count, rig.Pool.m_queue.Count);
        Assert.All(items, item => Assert.Contains(item, rig.Pool.m_queue));
    }

    [Fact]
    public void Moving_to_an_item_makes_it_the_last_live_one_and_a_frame_later_brings_its_end_to_the_views()
    {
        var rig = new LoopRig(1000, inertia: false);
        rig.Shown.Clear();

        rig.List.Movement(100);

        // Item 100 is the last live one as soon as the call returns; the position follows in the
        // frames below.
        Assert.Equal((97, 101), (rig.Start, rig.End));
        Assert.Equal([97, 98, 99, 100], rig.Shown);
        rig.Tick();
        rig.Tick();

        // 101 × 110 - 10 - 400 = 10700, where item 100 ends at the view's bottom and item 97 still
        // reaches 30 above its top.
        Assert.Equal(Step(101) - 10f - LoopRig.ViewLength, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
    }

    /// <summary>
    /// Ending the window at item 2 would give three items, 320 long, too short for the view, so it
    /// runs from 0 to 4 instead.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 4)] // near the top the window still starts at item 0
    [InlineData(1000, 0, 4)] // no such item: nothing moves
    [InlineData(-1, 0, 4)]
    public void Moving_near_the_top_or_to_no_item(int index, int start, int end)
    {
        var rig = new LoopRig(1000, inertia: false);

        rig.List.Movement(index);
        rig.Tick(2);

        Assert.Equal((start, end), (rig.Start, rig.End));
        Assert.Equal(Enumerable.Range(start, end - start), rig.Indices);
        rig.AssertItemsInPlace();
    }

    [Fact]
    public void Live_items_are_found_by_index_and_know_their_index()
    {
        var rig = new LoopRig(1000);
        rig.List.RefillCells(20);

        var items = rig.Items;
        var start = rig.Start;
        for (var p = 0; p < items.Count; p++)
        {
            Assert.Equal(start + p, items[p].Index);
            Assert.Equal(start + p, rig.List.GetIndex(items[p].SceneObject.Rect!));
            Assert.Same(items[p], rig.List.GetLoopCell(start + p));
            Assert.Same(items[p].SceneObject.Rect, rig.List.GetRect(start + p));
        }

        // Both lookups give null just outside the window: one index before its start, and at End,
        // which is exclusive.
        Assert.Null(rig.List.GetLoopCell(start - 1));
        Assert.Null(rig.List.GetRect(rig.End));
        Assert.False(rig.List.IsFull());
    }

    [Fact]
    public void The_indicators_show_whether_items_lie_before_and_after_the_window()
    {
        var beforeNode = new SceneObject("more above");
        var afterNode = new SceneObject("more below");
        // The nodes are assigned through the before callback, so the list has them when its first
        // frame runs.
        var rig = new LoopRig(20, inertia: false, before: list =>
        {
            list.beforeNode = beforeNode;
            list.afterNode = afterNode;
        });
        rig.Tick();
        Assert.Equal((false, true), (beforeNode.ActiveSelf, afterNode.ActiveSelf));

        rig.Drag(600f);
        Assert.Equal((true, true), (beforeNode.ActiveSelf, afterNode.ActiveSelf));

        // The list can move 1790 units, so this pulls far past the end; the ticks after it let the
        // elastic edge settle.
        rig.Drag(5000f);
        rig.Tick(60);
        Assert.Equal((true, false), (beforeNode.ActiveSelf, afterNode.ActiveSelf));
    }

    /// <summary>
    /// Distance from the list's start to the start of the item with this index, so it includes the
    /// gap after the item before.
    /// </summary>
    private static float Step(int items) => items * LoopRig.Step;
}
