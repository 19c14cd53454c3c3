/*
 * Checks ScrollArea on its own, without bars: dragging, edges, inertia, wheel, normalised
 * positions, listeners and copying. MakeArea builds a 400 × 400 view with a larger content and
 * runs one frame; tests then use the pointer helpers of _ui or set properties, and Ticks lets time
 * pass. AnchoredPosition.Y is 0 at the top edge and grows as the content moves up, to content
 * height minus 400 at the bottom, which is 800 by default. The first pointer move of a drag only
 * crosses the threshold, and the content follows from that point rather than from the press.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollAreaTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// A 400 × 400 viewport centred on the canvas (x 340…740, y 760…1160) with a scroll area, and a content whose
    /// upper-left corner starts at the viewport's upper-left corner.
    /// </summary>
    private (ScrollArea Area, RectNode Content) MakeArea(float width = 400, float height = 1200, ScrollMovementType movement = ScrollMovementType.Elastic, bool horizontal = false, bool vertical = true)
    {
        var canvas = _ui.Canvas("canvas");
        var view = _ui.Box("view", canvas, 540, 960, 400, 400);
        // Both anchors and the pivot are at the upper left, so SizeDelta is the plain size and
        // AnchoredPosition (0, 0) lines up the two upper-left corners.
        var content = _ui.World.CreateObject("content", view).AddComponent<RectNode>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(width, height);
        // Viewport is left unset, so the area's own rectangle serves as the view.
        var area = view.AddComponent<ScrollArea>();
        area.Content = content;
        area.MovementType = movement;
        area.Horizontal = horizontal;
        area.Vertical = vertical;
        // An area's first frame only takes note of the position; with that frame spent here,
        // listeners added later hear just real movement.
        _ui.World.Tick(UiScene.Frame);
        return (area, content);
    }

    private void Ticks(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _ui.World.Tick(UiScene.Frame);
        }
    }

    /// <summary>
    /// The content moves 1020 - 920 = 100 upward. The 60 the pointer goes sideways is dropped
    /// because Horizontal is off by default in MakeArea.
    /// </summary>
    [Fact]
    public void A_drag_pulls_the_content_along_the_axes_that_scroll()
    {
        var (_, content) = MakeArea();

        _ui.Press(540, 900);
        _ui.MoveTo(540, 920); // past the drag threshold: the drag starts here
        _ui.MoveTo(600, 1020);

        Assert.Equal(new Vector2(0, 100), content.AnchoredPosition);
    }

    /// <summary>
    /// The bottom edge is reached at 1200 - 400 = 800, where the vertical position reads 0. The 30
    /// frames after letting go check that the speed of the drag does not carry the content beyond
    /// it.
    /// </summary>
    [Fact]
    public void A_clamped_area_stops_the_content_at_both_edges()
    {
        var (area, content) = MakeArea(movement: ScrollMovementType.Clamped);

        _ui.Press(540, 900);
        _ui.MoveTo(540, 880);
        _ui.MoveTo(540, 780); // down from the top edge: nothing to show above
        Assert.Equal(0f, content.AnchoredPosition.Y);

        _ui.MoveTo(540, 2000); // far up: the bottom edge stops it
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        _ui.Release(540, 2000);
        Ticks(30);

        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, area.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void An_elastic_edge_gives_a_little_while_dragged_and_springs_back_when_let_go()
    {
        var (area, content) = MakeArea();

        _ui.Press(540, 900);
        _ui.MoveTo(540, 880);
        _ui.MoveTo(540, 680); // 200 past the top edge in a 400-high view

        // The rubber-band curve: 200 past the edge gives 200 × 0.55 / 400 = 0.275, and (1 - 1 /
        // 1.275) × 400 is about 86.3. The result stays below the view's 400 however far the
        // pointer goes.
        var shown = (1f - 1f / (200f * 0.55f / 400f + 1f)) * 400f;
        Assert.Equal(-shown, content.AnchoredPosition.Y, 2);

        _ui.Release(540, 680);
        var path = new List<float>();
        // The position is recorded frame by frame, since an overshoot that swings back would not
        // show in the final value. It starts negative, so a value above 0 means the spring went
        // past the edge.
        for (var i = 0; i < 40; i++)
        {
            _ui.World.Tick(UiScene.Frame);
            path.Add(content.AnchoredPosition.Y);
        }

        Assert.All(path, y => Assert.True(y <= 0.001f, $"overshot the edge: {y}"));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, area.Velocity);
    }

    /// <summary>
    /// The content is 20000 high so that no edge interferes with the glide. Over one frame the
    /// velocity must shrink by 0.135 to the power of the frame time, which makes the slowdown
    /// depend on time and not on the number of frames.
    /// </summary>
    [Fact]
    public void Inertia_glides_on_after_a_drag_slowing_by_the_deceleration_rate_until_it_stops()
    {
        var (area, content) = MakeArea(height: 20000);

        _ui.Press(540, 800);
        for (var y = 820; y <= 1040; y += 40)
        {
            _ui.MoveTo(540, y);
        }

        _ui.Release(540, 1040);
        var released = content.AnchoredPosition.Y;
        var v0 = area.Velocity.Y;
        _ui.World.Tick(UiScene.Frame);
        var v1 = area.Velocity.Y;

        Assert.True(v0 > 100f, $"velocity at release {v0}");
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.Equal(MathF.Pow(0.135f, UiScene.Frame), v1 / v0, 4);

        // After 600 frames the velocity must be exactly zero, not merely small, and the position
        // may not creep in the ten frames that follow.
        Ticks(60 * 10);
        var resting = content.AnchoredPosition.Y;
        Ticks(10);

        Assert.Equal(Vector2.Zero, area.Velocity);
        Assert.Equal(resting, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// The world's own frames may allocate, so the same 60 frames are first measured with the area
    /// disabled and the glide is compared with that figure instead of with zero. Five frames run
    /// before each measurement to keep first-use costs out.
    /// </summary>
    [Fact]
    public void Gliding_and_telling_listeners_allocates_nothing_beyond_an_idle_frame()
    {
        var (area, content) = MakeArea(height: 200000);
        var heard = 0;
        area.OnValueChanged.AddListener(_ => heard++);
        area.Enabled = false;
        Ticks(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Ticks(60);
        var idle = GC.GetAllocatedBytesForCurrentThread() - before;

        area.Enabled = true;
        // Setting the velocity directly starts a glide without a pointer. The 5 + 60 frames that
        // follow give 64 notices, as the first one after enabling tells nobody.
        area.Velocity = new Vector2(0, 5000);
        Ticks(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        Ticks(60);
        var gliding = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(64, heard); // every frame but the first after enabling, which only takes note
        Assert.True(content.AnchoredPosition.Y > 1000f);
        Assert.Equal(idle, gliding);
    }

    /// <summary>
    /// Each drag moves the content by 940 - 840 = 100. The first half rests because Inertia is off;
    /// the second would glide on if StopMovement did not end it before the next frame.
    /// </summary>
    [Fact]
    public void Without_inertia_or_after_stop_movement_the_content_stays_where_it_was_let_go()
    {
        var (area, content) = MakeArea(height: 20000);
        area.Inertia = false;
        _ui.Press(540, 800);
        _ui.MoveTo(540, 840);
        _ui.MoveTo(540, 940);
        _ui.Release(540, 940);
        var letGo = content.AnchoredPosition.Y;
        Ticks(30);
        Assert.Equal(letGo, content.AnchoredPosition.Y);

        area.Inertia = true;
        _ui.Press(540, 800);
        _ui.MoveTo(540, 840);
        _ui.MoveTo(540, 940);
        _ui.Release(540, 940);
        area.StopMovement();
        var stopped = content.AnchoredPosition.Y;
        Ticks(30);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Content and view differ by 800 on both axes. Horizontally 0 is the left edge and x runs to
    /// -800; vertically 1 is the top, so 0.5 gives y 400 and 0 gives y 800.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 0.25f)]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(1, 1f)]
    public void Normalised_positions_place_the_content_and_read_back(int axis, float value)
    {
        var (area, content) = MakeArea(width: 1200, height: 1200, horizontal: true);

        if (axis == 0)
        {
            area.HorizontalNormalizedPosition = value;
            Assert.Equal(-value * 800f, content.AnchoredPosition.X, 3);
            Assert.Equal(value, area.HorizontalNormalizedPosition, 4);
        }
        else
        {
            area.VerticalNormalizedPosition = value;
            Assert.Equal((1f - value) * 800f, content.AnchoredPosition.Y, 3);
            Assert.Equal(value, area.VerticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void A_list_starts_at_the_top_which_is_vertical_position_one()
    {
        var (area, _) = MakeArea(width: 1200, horizontal: true);

        Assert.Equal(new Vector2(0f, 1f), area.NormalizedPosition);

        // Sets both axes in one assignment; each must read back its own value.
        area.NormalizedPosition = new Vector2(0.5f, 0.25f);
        Assert.Equal(0.5f, area.NormalizedPosition.X, 4);
        Assert.Equal(0.25f, area.NormalizedPosition.Y, 4);
    }

    /// <summary>
    /// One notch at sensitivity 1 is 50 units, and sensitivity multiplies it. A negative notch
    /// moves the content up; a positive one would give -50, which the clamp holds at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 50f)]
    [InlineData(-1f, 2f, 100f)]
    [InlineData(1f, 1f, 0f)] // up at the top edge: a clamped area does not move
    public void The_wheel_steps_a_clamped_vertical_area(float notches, float sensitivity, float expectedY)
    {
        var (area, content) = MakeArea(movement: ScrollMovementType.Clamped);
        area.ScrollSensitivity = sensitivity;

        _ui.Wheel(540, 960, notches);

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// A negative notch moves the content to x +50, beyond the left edge where x is 0, so the area
    /// has to be unrestricted for the step to show.
    /// </summary>
    [Fact]
    public void A_horizontal_area_takes_the_vertical_wheel_on_its_own_axis()
    {
        var (_, content) = MakeArea(width: 1200, height: 400, movement: ScrollMovementType.Unrestricted, horizontal: true, vertical: false);

        _ui.Wheel(540, 960, -1f);

        Assert.Equal(new Vector2(50f, 0f), content.AnchoredPosition);
    }

    [Fact]
    public void Listeners_hear_the_normalised_position_in_frames_where_the_content_moved_only()
    {
        var (area, _) = MakeArea(movement: ScrollMovementType.Clamped);
        area.Inertia = false;
        var heard = new List<Vector2>();
        area.OnValueChanged.AddListener(heard.Add);

        Ticks(3);
        Assert.Empty(heard);

        // Half of the 800 travel, y 400. The three frames that follow bring one notice, not three,
        // because the content moves only once.
        area.VerticalNormalizedPosition = 0.5f;
        Assert.Empty(heard); // told in the late hook of the frame
        Ticks(3);
        Assert.Equal([new Vector2(0f, 0.5f)], heard);

        // The move to 920 only starts the drag. Those to 1000 and 1080 shift the content by 80
        // each and bring a notice each, 0.4 and then 0.3; letting go adds none, as inertia is off.
        _ui.Press(540, 900);
        _ui.MoveTo(540, 920);
        _ui.MoveTo(540, 1000);
        _ui.MoveTo(540, 1080);
        _ui.Release(540, 1080);
        Ticks(3);

        Assert.Equal(3, heard.Count);
        Assert.Equal(0.5f - 80f / 800f, heard[1].Y, 4);
        Assert.Equal(0.5f - 160f / 800f, heard[2].Y, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_the_click_is_lost()
    {
        var (area, content) = MakeArea();
        area.Inertia = false;
        // The content's lower-left corner lies at canvas (340, -40), 1200 below the view's top at
        // 1160, which puts the box at (540, 1060).
        var buttonObj = _ui.Box("ok", content.SceneObject, 200, 1100, 200, 100); // centred at canvas (540, 1060)
        var button = buttonObj.AddComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);

        // The button takes the press first and loses it when the drag begins. The release is at
        // 1160, within the moved button's 1090 to 1190, so being over it is not enough for a
        // click.
        _ui.Press(540, 1060);
        Assert.True(button.IsPressed);
        _ui.MoveTo(540, 1080);
        _ui.MoveTo(540, 1160);
        _ui.Release(540, 1160);

        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        _ui.Tap(540, 1140); // the button moved up by 80 with the content
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// References inside the copied tree must point into the copy: Content to its own child and
    /// Viewport to its own rectangle. Otherwise scrolling the copy would move the original's
    /// content.
    /// </summary>
    [Fact]
    public void A_copy_keeps_the_settings_and_its_own_content_but_no_listeners()
    {
        var (area, _) = MakeArea();
        area.Elasticity = 0.3f;
        area.OnValueChanged.AddListener(_ => { });

        var copy = _ui.World.Instantiate(area.SceneObject, area.SceneObject.Parent).GetComponent<ScrollArea>()!;

        Assert.Equal(0.3f, copy.Elasticity);
        Assert.Same(copy.SceneObject.Find("content")!.Rect, copy.Content);
        Assert.Same(copy.SceneObject.Rect, copy.Viewport);
        Assert.Equal(0, copy.OnValueChanged.ListenerCount);
    }
}
