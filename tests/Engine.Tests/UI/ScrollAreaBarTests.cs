/*
 * Checks how a ScrollArea and its two ScrollBars drive each other: when a bar shows, how much room
 * it takes from the viewport, and how value and size follow the content. MakeArea builds the area
 * with the help of Bar and runs two frames, so a test starts from a settled layout. Changes to the
 * content or its size reach the bars in the next Tick, whereas setting a bar's Value moves the
 * content at once. Content travel is content height minus view height, 1600 - 400 = 1200 in the
 * scrolling tests, with bar value 1 at the top and 0 at the bottom.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollAreaBarTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// A 400 × 400 area centred on the canvas (x 340…740, y 760…1160) whose viewport is a stretched child, a content
    /// hanging from the viewport's top, as wide as the viewport plus <paramref name="extraWidth"/>, a 20-wide vertical
    /// bar along the area's right edge and a 20-high horizontal bar along its bottom.
    /// </summary>
    private (ScrollArea Area, RectNode Viewport, RectNode Content, ScrollBar Vertical, ScrollBar Horizontal) MakeArea(
        float height, ScrollBarVisibility visibility, float extraWidth = 0)
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("area", canvas, 540, 960, 400, 400);
        var viewport = _ui.World.CreateObject("viewport", obj).AddComponent<RectNode>();
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectClip>();
        // Anchored to the viewport's whole top edge with its pivot at the upper left, so
        // SizeDelta.X is the width beyond the viewport's while SizeDelta.Y is the full height.
        // AnchoredPosition.Y is 0 at the top and grows as the list scrolls down.
        var content = _ui.World.CreateObject("content", viewport.SceneObject).AddComponent<RectNode>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(extraWidth, height);
        var vertical = Bar(obj, "vbar", ScrollBarDirection.BottomToTop, new Vector2(1, 0), new Vector2(1, 1), new Vector2(20, 0));
        var horizontal = Bar(obj, "hbar", ScrollBarDirection.LeftToRight, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 20));
        // The area starts Clamped; a test that needs an elastic edge has to switch it. The spacing
        // of 5 adds to a bar's 20, so an expanding viewport gives up 25.
        var area = obj.AddComponent<ScrollArea>();
        area.Viewport = viewport;
        area.Content = content;
        area.MovementType = ScrollMovementType.Clamped;
        area.VerticalScrollBar = vertical;
        area.HorizontalScrollBar = horizontal;
        area.VerticalScrollBarVisibility = visibility;
        area.HorizontalScrollBarVisibility = visibility;
        area.VerticalScrollBarSpacing = 5;
        area.HorizontalScrollBarSpacing = 5;
        _ui.World.Tick(UiScene.Frame);
        _ui.World.Tick(UiScene.Frame);
        return (area, viewport, content, vertical, horizontal);
    }

    /// <summary>
    /// The anchors stretch the bar along one edge of its parent and size gives only its thickness.
    /// </summary>
    private ScrollBar Bar(SceneObject parent, string name, ScrollBarDirection direction, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var obj = _ui.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectNode>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // A bar anchored at the right edge gets its pivot on the right, so its thickness grows
        // inward; the bottom bar grows upward from pivot y 0.
        rect.Pivot = new Vector2(anchorMin.X == 1 ? 1 : 0, 0);
        rect.SizeDelta = size;
        obj.AddComponent<Image>();
        var handle = _ui.World.CreateObject("handle", obj).AddComponent<RectNode>();
        handle.Stretch();
        handle.SceneObject.AddComponent<Image>();
        var bar = obj.AddComponent<ScrollBar>();
        bar.Direction = direction;
        bar.HandleRect = handle;
        return bar;
    }

    /// <summary>
    /// A height of 1600 overflows the 400-high view and 300 fits. Only the expanding mode moves the
    /// viewport's right edge, by 20 for the bar and 5 for the spacing, and only while the bar
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(ScrollBarVisibility.Permanent, 1600f, true, 0f)]
    [InlineData(ScrollBarVisibility.Permanent, 300f, true, 0f)]
    [InlineData(ScrollBarVisibility.AutoHide, 1600f, true, 0f)]
    [InlineData(ScrollBarVisibility.AutoHide, 300f, false, 0f)]
    [InlineData(ScrollBarVisibility.AutoHideAndExpandViewport, 1600f, true, -25f)]
    [InlineData(ScrollBarVisibility.AutoHideAndExpandViewport, 300f, false, 0f)]
    public void A_vertical_bar_shows_by_its_mode_and_an_expanding_one_gives_its_room_to_the_viewport(
        ScrollBarVisibility visibility, float height, bool shown, float viewportRight)
    {
        var (_, viewport, _, vertical, horizontal) = MakeArea(height, visibility);

        Assert.Equal(shown, vertical.SceneObject.ActiveSelf);
        Assert.Equal(viewportRight, viewport.OffsetMax.X, 3);
        // The content is as wide as the view: only a permanent horizontal bar shows, and the viewport keeps its bottom.
        Assert.Equal(visibility == ScrollBarVisibility.Permanent, horizontal.SceneObject.ActiveSelf);
        Assert.Equal(0f, viewport.OffsetMin.Y, 3);
    }

    /// <summary>
    /// With 800 extra width and a height of 1600 both bars show and the viewport shrinks to 375 ×
    /// 375. A content 300 high and no wider than the viewport fits even that, so one frame must
    /// hide both bars and reset both offsets.
    /// </summary>
    [Fact]
    public void An_expanding_bar_hides_again_and_hands_the_room_back_when_the_content_shrinks()
    {
        var (_, viewport, content, vertical, _) = MakeArea(1600, ScrollBarVisibility.AutoHideAndExpandViewport, extraWidth: 800);
        // Found by name through the viewport's parent, the area object, on which MakeArea created
        // the bar.
        var horizontalBar = viewport.SceneObject.Parent!.Find("hbar")!;
        Assert.True(horizontalBar.ActiveSelf);
        Assert.Equal(25f, viewport.OffsetMin.Y, 3);

        content.SizeDelta = new Vector2(0, 300);
        _ui.World.Tick(UiScene.Frame);

        Assert.False(vertical.SceneObject.ActiveSelf);
        Assert.False(horizontalBar.ActiveSelf);
        Assert.Equal(Vector2.Zero, viewport.OffsetMin);
        Assert.Equal(Vector2.Zero, viewport.OffsetMax);
    }

    /// <summary>
    /// The size is the visible share, 400 / 1600 = 0.25. Both directions of the link are checked:
    /// content to bar after a frame, then bar to content.
    /// </summary>
    [Fact]
    public void The_bar_shows_the_viewports_share_and_the_position_and_moves_the_content_when_moved()
    {
        var (area, _, content, vertical, _) = MakeArea(1600, ScrollBarVisibility.Permanent);

        Assert.Equal(0.25f, vertical.Size, 3);
        Assert.Equal(1f, vertical.Value, 3); // a list starts at its top

        content.AnchoredPosition = new Vector2(0, 600); // half way down the 1200 it can move
        _ui.World.Tick(UiScene.Frame);
        Assert.Equal(0.5f, vertical.Value, 3);

        vertical.Value = 0f; // as a drag of the handle does
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, area.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The handle is 100 long on a 400 bar and so travels 300. From the press at 1100 to 950 is 150
    /// down, which takes the value from 1 to 0.5 and the content to half of 1200. The way counts
    /// from the press, not from the first move.
    /// </summary>
    [Fact]
    public void Dragging_the_handle_scrolls_and_a_disabled_area_no_longer_listens()
    {
        var (area, _, content, vertical, _) = MakeArea(1600, ScrollBarVisibility.Permanent);

        // The handle covers the top quarter of the bar (y 1060…1160); dragging it down half its travel.
        _ui.Press(730, 1100);
        _ui.MoveTo(730, 1080);
        _ui.MoveTo(730, 950);
        _ui.Release(730, 950);
        Assert.Equal(0.5f, vertical.Value, 2);
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);

        // The bar still accepts the new value, but the content must stay at 600 because a disabled
        // area no longer follows its bar.
        area.Enabled = false;
        vertical.Value = 1f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Pulled 100 past the edge, only 300 of the view still shows content, so the size drops from
    /// 400 / 1600 to about 300 / 1600. The range allows one unit either way for the spring's
    /// movement in the single frame.
    /// </summary>
    [Fact]
    public void Past_an_elastic_edge_the_handle_shrinks_by_what_is_pulled_over()
    {
        var (area, _, content, vertical, _) = MakeArea(1600, ScrollBarVisibility.Permanent);
        area.MovementType = ScrollMovementType.Elastic;
        area.Inertia = false;

        content.AnchoredPosition = new Vector2(0, -100); // 100 below the top edge
        area.Elasticity = 1000f; // slow enough that one frame hardly springs back
        _ui.World.Tick(UiScene.Frame);

        Assert.InRange(vertical.Size, (400f - 101f) / 1600f, (400f - 99f) / 1600f);
    }
}
