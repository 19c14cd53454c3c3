/*
 * Tests the link between a loop list and its scroll bar in both directions. `MakeList` builds the
 * list with a bar attached; the tests then move one side and check the other. The bar's value is 1
 * at the start of the list and 0 at the end, so it equals 1 minus the scrolled distance over the
 * scrollable length, which is the whole length less the view.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.LoopLists;

public class LoopBarTests
{
    /// <summary>A vertical loop list with a 20-wide bar along the view's right edge.</summary>
    private static (LoopRig Rig, ScrollBar Bar) MakeList(int count, ScrollBarVisibility visibility)
    {
        // Filled by the callback below, which `LoopRig` has to run before its constructor returns,
        // since the bar is handed out as non-null.
        ScrollBar? bar = null;
        var rig = new LoopRig(count, inertia: false, before: list =>
        {
            var obj = new SceneObject("bar");
            obj.SetParent(list.SceneObject);
            var rect = obj.AddComponent<RectNode>();
            rect.AnchorMin = new Vector2(1f, 0f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(1f, 0.5f);
            rect.SizeDelta = new Vector2(20f, 0f);
            obj.AddComponent<Image>();
            var handle = new SceneObject("handle");
            handle.SetParent(obj);
            handle.AddComponent<RectNode>().Stretch();
            handle.AddComponent<Image>();
            bar = obj.AddComponent<ScrollBar>();
            // With this direction value 1 is at the top, matching a list that starts at its first
            // row.
            bar.Direction = ScrollBarDirection.BottomToTop;
            bar.HandleRect = handle.Rect;
            list.VerticalScrollBar = bar;
            list.VerticalScrollBarVisibility = visibility;
        });
        rig.Tick();
        return (rig, bar!);
    }

    [Theory]
    [InlineData(ScrollBarVisibility.Permanent, 1000, true)]
    [InlineData(ScrollBarVisibility.Permanent, 2, true)]
    [InlineData(ScrollBarVisibility.AutoHide, 1000, true)]
    [InlineData(ScrollBarVisibility.AutoHide, 3, false)] // three items fit: nothing to scroll
    [InlineData(ScrollBarVisibility.AutoHideAndExpandViewport, 1000, true)]
    [InlineData(ScrollBarVisibility.AutoHideAndExpandViewport, 0, false)]
    public void The_bar_shows_by_its_mode(ScrollBarVisibility visibility, int count, bool shown)
    {
        var (_, bar) = MakeList(count, visibility);

        Assert.Equal(shown, bar.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f * LoopRig.Step, 0.5f)]
    [InlineData(5000f * LoopRig.Step, 0f)]
    public void The_bar_shows_the_views_place_in_the_whole_list(float scrolled, float value)
    {
        var (rig, bar) = MakeList(1000, ScrollBarVisibility.Permanent);
        // One step for each row, with 10 taken off once at the end of the list.
        var whole = (1000 * LoopRig.Step) - 10f;

        // Turns the distance back into a row number. The last case asks for row 5000 of 1000, and
        // the list must settle at its end, with the bar at 0.
        rig.List.RefillCells((int)(scrolled / LoopRig.Step));
        rig.Tick(120);

        Assert.Equal(LoopRig.ViewLength / whole, bar.Size, 3);
        Assert.Equal(value, bar.Value, 2);
    }

    [Fact]
    public void Moving_the_bar_fills_the_list_at_the_row_it_points_to()
    {
        var (rig, bar) = MakeList(1000, ScrollBarVisibility.Permanent);
        var whole = (1000 * LoopRig.Step) - 10f;

        bar.Value = 0.25f; // what a drag of its handle does

        // A bar at 0.25 leaves three quarters of the scrollable length above the view.
        var expected = 0.75f * (whole - LoopRig.ViewLength);
        // Checked before any tick: setting the value refills the list at once.
        Assert.Equal(expected, rig.Scrolled, 0);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
        // The next frame writes the list's place back to the bar, which must not drift from the
        // value set.
        rig.Tick();
        Assert.Equal(0.25f, bar.Value, 2);
    }

    [Fact]
    public void Dragging_the_handle_scrolls_the_list_and_the_bar_follows_a_drag_of_the_list()
    {
        var (rig, bar) = MakeList(30, ScrollBarVisibility.Permanent);
        var whole = (30 * LoopRig.Step) - 10f;

        rig.Drag(1000f);
        rig.Tick();
        // For a 1000-unit drag the bar must fall by 1000 over the scrollable length.
        Assert.Equal(1f - (1000f / (whole - LoopRig.ViewLength)), bar.Value, 2);

        // The handle, at the top of the bar's track when the list starts, taken down to the bottom.
        var handle = bar.HandleRect!.WorldBounds;
        var grab = new Vector2(handle.Center.X, handle.Center.Y);
        rig.Press(grab);
        rig.MoveTo(grab - new Vector2(0f, 15f));
        // Far enough down to bring the handle to the bottom of its track, hence the value 0
        // expected below.
        rig.MoveTo(new Vector2(grab.X, 700f));
        rig.Release(new Vector2(grab.X, 700f));
        rig.Tick(60);

        Assert.Equal(0f, bar.Value, 2);
        // `End` is one past the last index, so 30 means the final row has a cell.
        Assert.Equal(30, rig.End);
        Assert.Equal(whole - LoopRig.ViewLength, rig.Scrolled, 0);
        rig.AssertItemsInPlace();
    }
}
