/*
 * Checks ScrollBar by itself: where the handle sits on its track, how presses and drags change the
 * value, and who is told. MakeBar builds a 400-long bar with a handle; tests set Size and Value or
 * use the pointer helpers of _ui, then read the handle's anchors or the value. The handle covers
 * Size of the track and the value moves it over the rest, so at size 0.25 it is 100 long and
 * travels 300.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollBarTests
{
    private readonly UiScene _ui = new();

    /// <summary>A bar centred on the canvas, 40 × 400 when vertical (y 760…1160), 400 × 40 when horizontal (x 340…740), with a handle image on its track.</summary>
    private (ScrollBar Bar, RectNode Handle) MakeBar(ScrollBarDirection direction)
    {
        var canvas = _ui.Canvas("canvas");
        var vertical = direction is ScrollBarDirection.BottomToTop or ScrollBarDirection.TopToBottom;
        var obj = _ui.Box("bar", canvas, 540, 960, vertical ? 40 : 400, vertical ? 400 : 40);
        var handle = _ui.World.CreateObject("handle", obj).AddComponent<RectNode>();
        // Starts stretched over the whole track; the bar then drives only the anchors along its
        // own axis.
        handle.Stretch();
        handle.SceneObject.AddComponent<Image>();
        var bar = obj.AddComponent<ScrollBar>();
        bar.Direction = direction;
        bar.HandleRect = handle;
        return (bar, handle);
    }

    /// <summary>
    /// At size 0.25 the handle starts at value × 0.75, so 0.5 gives 0.375 to 0.625. TopToBottom and
    /// RightToLeft mirror this: value 0 lies at the top and value 1 at the left.
    /// </summary>
    [Theory]
    [InlineData(ScrollBarDirection.BottomToTop, 0f, 0f, 0.25f)]
    [InlineData(ScrollBarDirection.BottomToTop, 1f, 0.75f, 1f)]
    [InlineData(ScrollBarDirection.BottomToTop, 0.5f, 0.375f, 0.625f)]
    [InlineData(ScrollBarDirection.TopToBottom, 0f, 0.75f, 1f)]
    [InlineData(ScrollBarDirection.LeftToRight, 1f, 0.75f, 1f)]
    [InlineData(ScrollBarDirection.RightToLeft, 1f, 0f, 0.25f)]
    public void The_handle_spans_its_share_of_the_track_at_the_value(ScrollBarDirection direction, float value, float from, float to)
    {
        var (bar, handle) = MakeBar(direction);

        bar.Size = 0.25f;
        bar.Value = value;

        var axis = bar.Axis;
        Assert.Equal(from, axis == 0 ? handle.AnchorMin.X : handle.AnchorMin.Y, 4);
        Assert.Equal(to, axis == 0 ? handle.AnchorMax.X : handle.AnchorMax.Y, 4);
        // Across the bar the handle keeps its anchors.
        Assert.Equal(0f, axis == 0 ? handle.AnchorMin.Y : handle.AnchorMin.X);
        Assert.Equal(1f, axis == 0 ? handle.AnchorMax.Y : handle.AnchorMax.X);
    }

    /// <summary>
    /// While still horizontal, the bar drives the handle's x anchors. Once it turns vertical these
    /// must span 0 to 1 again, and size 0.5 at value 0 takes the lower half in y. The template case
    /// does the set-up on objects without a parent canvas and attaches them last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bar_turned_vertical_after_its_handle_was_set_keeps_the_handle_across_the_whole_bar(bool asTemplate)
    {
        var canvas = _ui.Canvas("canvas");
        var obj = asTemplate ? new SceneObject("bar") : _ui.Box("bar", canvas, 540, 960, 40, 400);
        if (asTemplate)
        {
            var rect = obj.AddComponent<RectNode>();
            rect.SizeDelta = new Vector2(40, 400);
        }

        var handle = new SceneObject("handle");
        handle.SetParent(obj);
        handle.AddComponent<RectNode>().Stretch();
        var bar = obj.AddComponent<ScrollBar>();
        bar.HandleRect = handle.Rect; // as a layout's keys may come: the handle first, while the bar is still horizontal
        bar.Direction = ScrollBarDirection.BottomToTop;
        bar.Size = 0.5f;
        if (asTemplate)
        {
            obj.SetParent(canvas);
        }

        Assert.Equal((0f, 1f), (handle.Rect!.AnchorMin.X, handle.Rect.AnchorMax.X));
        Assert.Equal((0f, 0.5f), (handle.Rect.AnchorMin.Y, handle.Rect.AnchorMax.Y));
    }

    /// <summary>
    /// A page equals the size, 0.25. At value 0.5 the handle covers y 910 to 1010, so 1100 is above
    /// it and 800 below. At 0.1 it starts at 790, and a page down would give -0.15, which stops at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1100f, 0.5f, 0.75f)] // above the handle: a page up
    [InlineData(800f, 0.5f, 0.25f)] // below it: a page down
    [InlineData(960f, 0.5f, 0.5f)] // on the handle: it is only grabbed
    [InlineData(780f, 0.1f, 0f)] // a page beyond the end stops there
    public void A_press_beside_the_handle_moves_a_page_toward_the_pointer(float y, float start, float expected)
    {
        var (bar, _) = MakeBar(ScrollBarDirection.BottomToTop);
        bar.Size = 0.25f;
        bar.Value = start;
        var heard = new List<float>();
        bar.OnValueChanged.AddListener(heard.Add);

        _ui.Tap(540, y);

        Assert.Equal(expected, bar.Value, 4);
        // A press on the handle leaves the value alone, so listeners must hear nothing; a page is
        // told once.
        Assert.Equal(expected == start ? 0 : 1, heard.Count);
    }

    [Fact]
    public void A_dragged_handle_keeps_the_grabbed_spot_under_the_pointer_and_stops_at_the_ends()
    {
        var (bar, _) = MakeBar(ScrollBarDirection.BottomToTop);
        bar.Size = 0.25f;
        bar.Value = 0f; // the handle covers y 760…860

        // Grabs the handle 40 above its lower end. With the pointer at 950 that end must be at
        // 910, and 150 / 300 gives 0.5.
        _ui.Press(540, 800);
        _ui.MoveTo(540, 820);
        _ui.MoveTo(540, 950); // 150 up of the 300 the handle can travel
        Assert.Equal(0.5f, bar.Value, 3);

        _ui.MoveTo(540, 1900);
        Assert.Equal(1f, bar.Value, 4);
        _ui.Release(540, 1900);
    }

    /// <summary>
    /// Interactable blocks only the pointer: the tap at 700 is beside the handle, which covers x
    /// 340 to 540, and would otherwise move a page. Setting Value from code still works, clamps 7
    /// to 1 and is the one change that listeners hear.
    /// </summary>
    [Fact]
    public void A_bar_that_is_not_interactable_ignores_the_pointer_and_a_silent_set_tells_nobody()
    {
        var (bar, _) = MakeBar(ScrollBarDirection.LeftToRight);
        bar.Size = 0.5f;
        var heard = new List<float>();
        bar.OnValueChanged.AddListener(heard.Add);
        bar.Interactable = false;

        _ui.Tap(700, 960);
        bar.SetValueWithoutNotify(0.4f);
        bar.Value = 7f;

        Assert.Equal([1f], heard);
        Assert.Equal(1f, bar.Value);
    }
}
