/*
 * Checks which items the list makes, shows and keeps live as it is first filled and then scrolled,
 * for vertical, horizontal, short, endless and reversed lists. The LoopRig constructor runs the
 * first frame, so the initial fill can be read without a tick. Drags then move the window, and the
 * tests compare Start, End and Scrolled with positions worked out from the 110-unit step.
 * ProbeLoopCell.Made, set to zero by each new rig, counts the items created and so tells reuse
 * from creation. A count of -1 stands for an endless list.
 */
using Engine.UI;

namespace Game.Tests.LoopLists;

public class LoopFillTests
{
    // A 400-long view takes 4 items of 110 (the fourth reaches 30 past it); a shorter list shows all it has.
    [Theory]
    [InlineData(true, 1000, 4)]
    [InlineData(true, 3, 3)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 1000, 4)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 0, 0)]
    public void The_first_frame_fills_the_view_from_item_zero(bool vertical, int count, int live)
    {
        var rig = new LoopRig(count, vertical);

        Assert.True(rig.List.initInStart);
        Assert.Equal((0, live), (rig.Start, rig.End));
        // Shown has not been cleared, so this also proves that the first fill showed each index
        // once and in rising order.
        Assert.Equal(Enumerable.Range(0, live), rig.Shown);
        Assert.Equal(live, ProbeLoopCell.Made);
        if (live > 0)
        {
            rig.AssertItemsInPlace();
            rig.AssertViewCovered();
        }
    }

    // Measured through a scaled parent, edges that meet differ by rounding; an endless horizontal list (which fills
    // its start only when the view reaches past it) would take that for a gap before its first item and fill one more.
    [Theory]
    [InlineData(0.6108f)]
    [InlineData(0.3074f)]
    [InlineData(1.0215f)]
    public void An_endless_horizontal_list_in_a_scaled_parent_is_filled_from_item_zero_all_the_same(float scale)
    {
        // The scale goes on the view, which is the content's parent, before the view joins the
        // canvas, so the first fill already measures through it.
        var rig = new LoopRig(-1, vertical: false, before: list => list.SceneObject.LocalScale = new System.Numerics.Vector3(scale, scale, 1f));

        // A rounding error taken for a gap would make the window start at -1.
        Assert.Equal((0, 4), (rig.Start, rig.End));
    }

    [Fact]
    public void A_first_frame_with_the_list_already_filled_leaves_it_as_it_is()
    {
        // With the flag set before the first frame, the list takes itself as filled, so no item is
        // taken from the pool.
        var rig = new LoopRig(1000, before: list => list.initInStart = true);

        Assert.Equal((0, 0), (rig.Start, rig.End));
        Assert.Empty(rig.Shown);
        Assert.Equal(0, rig.Content.SceneObject.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scrolling_a_long_list_back_and_forth_reuses_the_same_items_and_each_shows_its_own_index(bool vertical)
    {
        var rig = new LoopRig(1000, vertical, inertia: false);

        rig.Drag(2000f);
        var made = ProbeLoopCell.Made;
        // Four items cover the view at rest; the upper bound leaves room for extra ones held while
        // an end is filled before the other is given back.
        Assert.InRange(made, 4, 7);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
        // 2000 / 110 is 18.2, so item 18 crosses the view's start; the range allows one item
        // either way.
        Assert.InRange(rig.Start, 17, 19);

        for (var round = 0; round < 3; round++)
        {
            rig.Drag(-2000f);
            Assert.Equal(0, rig.Start);
            Assert.Equal(0f, rig.Scrolled, 1);
            rig.AssertItemsInPlace();
            rig.AssertViewCovered();
            rig.Drag(2000f + (round * 1000f));
            rig.AssertItemsInPlace();
            rig.AssertViewCovered();
            // Undoes the extra distance so that each round ends at 2000: round 2 goes to 4000 and
            // back by 2000. In round 0 this is a drag of zero.
            rig.Drag(-(round * 1000f));
        }

        Assert.Equal(2000f, rig.Scrolled, 1);
        Assert.InRange(rig.Start, 17, 19);
        // The first drag made as many items as the list needs, so three more rounds must be served
        // from the pool.
        Assert.Equal(made, ProbeLoopCell.Made);
        Assert.InRange(rig.End - rig.Start, 4, 6);
        // Parked ones wait in the pool; none was lost.
        Assert.Equal(made, rig.Items.Count + rig.Pool.m_queue.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_items_at_both_ends_are_the_first_and_the_last_with_no_new_items_made_on_the_way_back(bool vertical)
    {
        var rig = new LoopRig(60, vertical, ScrollMovementType.Clamped, inertia: false);

        rig.Drag(60 * LoopRig.Step); // far past the end: a clamped list stops with the last item at the view's far edge
        Assert.Equal(60, rig.End);
        Assert.True(rig.List.IsFull());
        Assert.Equal(59, rig.Indices[^1]);
        // 60 × 110 - 10 - 400 = 6190, although the drag asked for 6600.
        Assert.Equal((60 * LoopRig.Step) - 10f - LoopRig.ViewLength, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        var made = ProbeLoopCell.Made;

        rig.Drag(-60 * LoopRig.Step);
        Assert.Equal(0, rig.Start);
        Assert.Equal(0f, rig.Scrolled, 1);
        Assert.Equal(0, rig.Indices[0]);
        rig.AssertItemsInPlace();
        // The way back to item 0 has to use the items given back on the way down.
        Assert.Equal(made, ProbeLoopCell.Made);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_endless_list_scrolls_on_past_item_zero_and_never_springs_back(bool vertical)
    {
        var rig = new LoopRig(-1, vertical, inertia: false);

        rig.Drag(-1000f);
        // Half a second of frames gives a spring the chance to act; an endless list has no edge to
        // return to.
        rig.Tick(30);

        Assert.Equal(-1000f, rig.Scrolled, 1);
        // -1000 / 110 is -9.1, so the window has to reach at least item -10 to cover the view's
        // start.
        Assert.True(rig.Start < -8, $"the window starts at {rig.Start}");
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
        Assert.False(rig.List.IsFull());

        rig.Drag(3000f);
        Assert.Equal(2000f, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
    }

    [Fact]
    public void A_list_shorter_than_its_view_shows_every_item_and_a_pull_springs_back_to_its_start()
    {
        var rig = new LoopRig(3);

        rig.Drag(150f);
        // Three items are 320 long, less than the view, yet an elastic list still gives way to the
        // pull before it springs back.
        Assert.True(rig.Scrolled > 10f, $"the pull showed nothing: {rig.Scrolled}");
        rig.Tick(60);

        Assert.Equal(0f, rig.Scrolled, 2);
        Assert.Equal([0, 1, 2], rig.Indices);
        Assert.Equal(3, ProbeLoopCell.Made);
        // One entry for each item: neither the pull nor the spring gave an item back and showed it
        // again.
        Assert.Equal([0, 1, 2], rig.Shown);
        Assert.True(rig.List.IsFull());
    }

    [Fact]
    public void A_reversed_list_starts_with_its_last_items_at_the_far_end_and_fills_toward_the_first()
    {
        var rig = new LoopRig(100, reverse: true, inertia: false);

        Assert.Equal((96, 100), (rig.Start, rig.End));
        Assert.Equal([96, 97, 98, 99], rig.Indices);
        // The last item sits at the view's bottom.
        var last = rig.Items[^1].SceneObject.WorldPosition.Y;
        // 960 - 200 + 50 = 810, the centre of an item whose lower edge lies on the view's bottom
        // at 760.
        Assert.Equal(LoopRig.Centre.Y - (LoopRig.ViewLength / 2f) + (LoopRig.ItemLength / 2f), last, 1);

        rig.Drag(-500f); // toward the first items: the content comes down
        Assert.True(rig.Start < 92, $"the window starts at {rig.Start}");
        Assert.True(rig.End < 100, $"the last items below the view were not given back: the window ends at {rig.End}");
        foreach (var item in rig.Items)
        {
            // World positions are used because Scrolled adds the steps of items before the window,
            // which do not shift content anchored at the bottom. Item 99 would now be at 810 - 500
            // = 310, and each lower index lies 110 higher, so item 95 is at 750.
            Assert.Equal(last - 500f + ((99 - item.Index) * LoopRig.Step), item.SceneObject.WorldPosition.Y, 1);
        }

        // Still covering the whole view, top to bottom.
        Assert.True(rig.Items[0].SceneObject.WorldPosition.Y + (LoopRig.ItemLength / 2f) >= LoopRig.Centre.Y + (LoopRig.ViewLength / 2f));
        Assert.True(rig.Items[^1].SceneObject.WorldPosition.Y - (LoopRig.ItemLength / 2f) <= LoopRig.Centre.Y - (LoopRig.ViewLength / 2f));
    }
}
