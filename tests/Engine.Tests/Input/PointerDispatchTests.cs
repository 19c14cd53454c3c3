/*
 * Drives the pointer system through a scripted UI scene and checks who gets press, release, click,
 * drag and wheel events, and which graphics a point hits. Tests build canvases and boxes with
 * UiScene, attach probes that write to its shared Journal, play a gesture and compare the journal,
 * where order matters as much as content. Hit tests skip the gesture and ask for the graphics
 * under a point, nearest first. The last tests cover throwing handlers, direct dispatch and
 * allocation. A box is placed by its centre, measured from the low corner of its parent, followed
 * by its width and height.
 */
using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

public class PointerDispatchTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world and the journal start
    /// empty every time.
    /// </summary>
    private readonly UiScene _ui = new();

    [Fact]
    public void Press_goes_to_the_nearest_ancestor_with_a_handler_and_release_follows_it_off_the_object()
    {
        var canvas = _ui.Canvas("canvas");
        var panel = _ui.Box("panel", canvas, 500, 500, 400, 400);
        var icon = _ui.Box("icon", panel, 200, 200, 100, 100);
        _ui.Probe<PressProbe>(panel, "panel");
        var outside = _ui.Box("outside", canvas, 900, 1500, 100, 100);
        _ui.Probe<PressProbe>(outside, "outside");

        _ui.Press(500, 500);
        // The two differ on purpose. The hit object is the icon under the pointer, centred at 300
        // + 200 = 500, while the press target is the first object upwards from it that handles
        // presses, here the panel.
        Assert.Same(panel, _ui.World.Pointer.Data.PressTarget);
        Assert.Same(icon, _ui.World.Pointer.Data.HitObject);
        _ui.MoveTo(905, 1505);
        _ui.Release(905, 1505);

        // Released over another object that takes presses: the press target still gets the release, nobody clicks.
        Assert.Equal(["panel.Press", "panel.Release"], _ui.Journal);
    }

    [Fact]
    public void Release_over_the_press_target_or_a_child_of_it_clicks_once()
    {
        var canvas = _ui.Canvas("canvas");
        var panel = _ui.Box("panel", canvas, 500, 500, 400, 400);
        _ui.Box("icon", panel, 300, 300, 100, 100);
        _ui.Probe<PressProbe>(panel, "panel");

        // The press lands on the bare panel at 400, and the release lands on the icon, which spans
        // 550..650. Going up from the icon leads to the panel again, so press and release agree on
        // their target and it counts as a click.
        _ui.Press(400, 400);
        _ui.MoveTo(600, 600); // onto the child
        _ui.Release(600, 600);

        Assert.Equal(["panel.Press", "panel.Release", "panel.Click1"], _ui.Journal);
        Assert.Null(_ui.World.Pointer.Data.PressTarget);
    }

    [Fact]
    public void A_drag_on_an_ancestor_takes_the_gesture_over_and_the_click_is_lost()
    {
        var canvas = _ui.Canvas("canvas");
        var list = _ui.Box("list", canvas, 540, 960, 800, 1200);
        _ui.Probe<DragProbe>(list, "list");
        var cell = _ui.Box("cell", list, 400, 600, 300, 100);
        _ui.Probe<PressProbe>(cell, "cell");

        _ui.Press(540, 960);
        _ui.MoveTo(540, 965); // 5 units: not yet a drag
        // Passing the threshold starts the drag, but the first Drag event carries only the step
        // since the last move, 980 - 965 = 15, not the 20 units since the press.
        _ui.MoveTo(540, 980); // 20 units from the press
        _ui.MoveTo(540, 980); // still: no drag event
        _ui.MoveTo(540, 990);
        _ui.Release(540, 960); // back over the cell

        // The cell's press ends when the list's drag starts; the release moves the list once more and ends the drag.
        Assert.Equal(
            ["cell.Press", "list.DragStart", "cell.Release", "list.Drag(0,15)", "list.Drag(0,10)", "list.Drag(0,-30)", "list.DragEnd"],
            _ui.Journal);
    }

    [Fact]
    public void Dragging_the_press_target_itself_releases_at_the_end_and_does_not_click()
    {
        var canvas = _ui.Canvas("canvas");
        var mask = _ui.Box("mask", canvas, 540, 960, 1080, 1920);
        _ui.Probe<PressProbe>(mask, "mask");
        _ui.Probe<DragProbe>(mask, "mask");

        _ui.Press(100, 100);
        _ui.MoveTo(100, 150);
        _ui.Release(100, 150);

        // When one object is both press and drag target, the press is not cut short at DragStart
        // as it is when an ancestor takes over. Release comes at the end, just before DragEnd, and
        // no click follows.
        Assert.Equal(["mask.Press", "mask.DragStart", "mask.Drag(0,50)", "mask.Release", "mask.DragEnd"], _ui.Journal);
    }

    [Fact]
    public void Movement_without_a_drag_target_keeps_the_click()
    {
        var canvas = _ui.Canvas("canvas");
        var button = _ui.Box("button", canvas, 500, 500, 400, 400);
        _ui.Probe<PressProbe>(button, "button");

        // The pointer travels about 283 units, far more than the 20 that start a drag elsewhere,
        // but nothing here or above handles drags, so the press stays a click.
        _ui.Press(400, 400);
        _ui.MoveTo(600, 600);
        _ui.Release(600, 600);

        Assert.Equal(["button.Press", "button.Release", "button.Click1"], _ui.Journal);
    }

    [Fact]
    public void Quick_clicks_on_the_same_object_count_up()
    {
        var canvas = _ui.Canvas("canvas");
        var button = _ui.Box("button", canvas, 500, 500, 400, 400);
        _ui.Probe<PressProbe>(button, "b");

        _ui.Tap(500, 500);
        _ui.Tap(500, 500);
        // Idle frames let the time for a repeated click run out, so the next tap counts from 1
        // again instead of giving Click3.
        for (var i = 0; i < 30; i++)
        {
            _ui.World.Tick(UiScene.Frame);
        }

        _ui.Tap(500, 500);

        Assert.Equal(["b.Click1", "b.Click2", "b.Click1"], _ui.Journal.Where(e => e.Contains("Click")).ToArray());
    }

    [Fact]
    public void Wheel_goes_to_the_nearest_ancestor_with_a_wheel_handler()
    {
        var canvas = _ui.Canvas("canvas");
        var scroll = _ui.Box("scroll", canvas, 540, 960, 800, 800);
        _ui.Probe<WheelProbe>(scroll, "scroll");
        var item = _ui.Box("item", scroll, 400, 400, 200, 200);
        _ui.Probe<PressProbe>(item, "item");

        // The item lies on top at this point but has no wheel handler, so the event climbs to the
        // scroll box.
        _ui.Wheel(540, 960, -3);
        _ui.Wheel(10, 10, 5); // over nothing

        Assert.Equal(["scroll.Wheel(-3)"], _ui.Journal);
        // The wheel amount must not stay in the input after its frame, or the following frames
        // would scroll again.
        Assert.Equal(Vector2.Zero, _ui.World.Input.Wheel);
    }

    [Fact]
    public void A_press_over_nothing_dispatches_nothing_and_releases_cleanly()
    {
        var canvas = _ui.Canvas("canvas");
        var button = _ui.Box("button", canvas, 500, 500, 100, 100);
        _ui.Probe<PressProbe>(button, "button");

        // The press misses the button, which spans 450..550. Moving onto it and releasing there
        // must not produce a release or a click, and the tap afterwards shows that the empty press
        // left no state behind.
        _ui.Press(900, 1800);
        _ui.MoveTo(500, 500);
        _ui.Release(500, 500);
        _ui.Tap(500, 500);

        Assert.Equal(["button.Press", "button.Release", "button.Click1"], _ui.Journal);
    }

    [Fact]
    public void Hits_are_nearest_first_across_canvases_overrides_and_siblings()
    {
        var low = _ui.Canvas("low", sortingOrder: 1);
        var lowBack = _ui.Box("lowBack", low, 500, 500, 300, 300);
        _ui.Box("lowFront", low, 500, 500, 300, 300);
        _ui.Box("lowChild", lowBack, 150, 150, 50, 50);
        var popup = _ui.Canvas("popup", sortingOrder: 9, parent: lowBack, overrideSorting: true);
        _ui.Box("popupImage", popup, 50, 50, 100, 100); // the popup canvas's own rect is centred on lowBack
        var high = _ui.Canvas("high", sortingOrder: 5);
        _ui.Box("highImage", high, 500, 500, 300, 300);
        var tie = _ui.Canvas("tie", sortingOrder: 5);
        _ui.Box("tieImage", tie, 500, 500, 300, 300);
        var silent = _ui.Canvas("silent", sortingOrder: 50, raycaster: false);
        _ui.Box("silentImage", silent, 500, 500, 300, 300);

        // The canvas order decides first: popup 9, then the two at 5 with the later one in front,
        // then low at 1. The popup uses its own 9 although it is nested in low. Within low, a
        // later sibling covers an earlier one together with its children, so lowFront precedes
        // lowChild, and a child precedes its parent. The canvas at 50 is missing as it has no
        // raycaster.
        Assert.Equal(["popupImage", "tieImage", "highImage", "lowFront", "lowChild", "lowBack"], _ui.HitNames(500, 500));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("inactiveParent")]
    [InlineData("disabledImage")]
    [InlineData("notRaycastTarget")]
    [InlineData("groupBlocks")]
    [InlineData("clipped")]
    [InlineData("tinyScale")]
    [InlineData("rotatedAway")]
    [InlineData("disabledCanvas")]
    [InlineData("destroyed")]
    public void Hidden_blocked_or_clipped_graphics_are_not_hit(string setup)
    {
        var canvas = _ui.Canvas("canvas");
        var parent = _ui.Box("parent", canvas, 500, 500, 400, 400, image: false);
        var target = _ui.Box("target", parent, 200, 200, 300, 100); // 350..650 × 450..550 on the canvas
        var probe = (140f, 0f); // a point relative to the centre, inside the target

        switch (setup)
        {
            case "inactive":
                target.SetActive(false);
                break;
            case "inactiveParent":
                parent.SetActive(false);
                break;
            case "disabledImage":
                target.GetComponent<Image>()!.Enabled = false;
                break;
            case "notRaycastTarget":
                target.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "groupBlocks":
                parent.AddComponent<AlphaGroup>().BlocksRaycasts = false;
                break;
            case "clipped":
                parent.AddComponent<RectClip>(); // 300..700 wide
                target.Rect!.SizeDelta = new Vector2(600, 100); // 200..800 wide
                probe = (250f, 0f);
                break;
            // Scaled down, the target is only 0.03 units wide, so a point 20 units from the centre
            // misses it.
            case "tinyScale":
                target.LocalScale = new Vector3(0.0001f, 0.0001f, 1f);
                probe = (20f, 0f);
                break;
            // A quarter turn makes the 300 × 100 box 100 wide and 300 high. The point 140 to the
            // right is now outside the half width of 50, while 140 upwards is inside the half
            // height of 150, which the control point uses.
            case "rotatedAway":
                target.LocalRotation = 90f;
                probe = (140f, 0f);
                break;
            case "disabledCanvas":
                canvas.GetComponent<Canvas>()!.Enabled = false;
                break;
            case "destroyed":
                _ui.World.Destroy(target);
                break;
        }

        // For "clipped" the control is at x = 650, inside the parent's 300..700, while the probe
        // at x = 750 lies within the widened target but past the clip.
        var control = setup switch
        {
            "clipped" => (150f, 0f),
            "rotatedAway" => (0f, 140f),
            _ => (0f, 0f),
        };
        var hitsAtProbe = _ui.HitNames(500 + probe.Item1, 500 + probe.Item2);
        Assert.DoesNotContain("target", hitsAtProbe);
        if (setup is "clipped" or "tinyScale" or "rotatedAway")
        {
            // Only the probe point is out of reach: the graphic itself still takes hits where it shows.
            Assert.Contains("target", _ui.HitNames(500 + control.Item1, 500 + control.Item2));
        }
    }

    /// <summary>
    /// Guards the theory above against passing for the wrong reason: its usual probe, 140 right of
    /// the centre, is x = 640 and does hit while nothing blocks. The target ends at 650, edge
    /// included, so 651 misses.
    /// </summary>
    [Fact]
    public void Without_the_blocking_setups_the_probe_points_do_hit()
    {
        var canvas = _ui.Canvas("canvas");
        var parent = _ui.Box("parent", canvas, 500, 500, 400, 400, image: false);
        _ui.Box("target", parent, 200, 200, 300, 100);
        parent.AddComponent<AlphaGroup>().Alpha = 0f; // fully faded but still blocking by default

        Assert.Equal(["target"], _ui.HitNames(640, 500));
        Assert.Equal(["target"], _ui.HitNames(650, 550)); // the corner is inside
        Assert.Empty(_ui.HitNames(651, 500));
    }

    /// <summary>
    /// Overriding the sorting order lifts a canvas out of its parent's draw order but not out of
    /// its clip. The viewport spans 400..600 on both axes, so 550 gets through and 700 does not.
    /// </summary>
    [Fact]
    public void A_clip_above_an_override_canvas_still_clips_its_hits()
    {
        var canvas = _ui.Canvas("canvas");
        var viewport = _ui.Box("viewport", canvas, 500, 500, 200, 200, image: false);
        viewport.AddComponent<RectClip>();
        var effect = _ui.Canvas("effect", sortingOrder: 3, parent: viewport, overrideSorting: true);
        _ui.Box("spark", effect, 0, 0, 600, 600);

        Assert.Equal(["spark"], _ui.HitNames(550, 550));
        Assert.Empty(_ui.HitNames(700, 500));
    }

    /// <summary>
    /// On both axes the frame spans 300..700, the inset 350..650 and the corner 625..675. So 640
    /// lies in all three, 660 has left the inset but not the corner, and 320 is in the frame only.
    /// The corner is hit outside its parent's rect because the inset does not clip.
    /// </summary>
    [Theory]
    [InlineData(640f, 640f, "corner#5,inset#4,frame#3")]
    [InlineData(660f, 660f, "corner#5,frame#3")]
    [InlineData(320f, 320f, "frame#3")]
    public void Hits_are_measured_through_nested_stretched_rects_and_keep_their_draw_order_past_parts_that_cannot_be_hit(float x, float y, string expected)
    {
        var canvas = _ui.Canvas("canvas");
        var viewport = _ui.Box("viewport", canvas, 100, 100, 100, 100, image: false);
        viewport.AddComponent<RectClip>();
        _ui.Box("clippedA", viewport, 0, 0, 2000, 2000);
        _ui.Box("clippedB", viewport, 0, 0, 2000, 2000);
        var faded = _ui.Box("faded", canvas, 500, 500, 2000, 2000, image: false);
        faded.AddComponent<AlphaGroup>().BlocksRaycasts = false;
        _ui.Box("fadedChild", faded, 1000, 1000, 2000, 2000);
        var frame = _ui.Box("frame", canvas, 500, 500, 400, 400);
        var inset = _ui.Box("inset", frame, 0, 0, 0, 0);
        var insetRect = inset.Rect!;
        insetRect.Stretch();
        // On a stretched rect the size is relative to the parent: 400 - 100 = 300, centred, which
        // leaves a margin of 50 on each side.
        insetRect.SizeDelta = new Vector2(-100, -100);
        var corner = _ui.Box("corner", inset, 0, 0, 50, 50);
        // Both anchors at (1, 1) put the corner's centre on the inset's upper right corner, at
        // 650, 650.
        corner.Rect!.AnchorMin = corner.Rect.AnchorMax = Vector2.One;

        var hits = new List<RaycastHit>();
        _ui.World.Pointer.RaycastAll(new Vector2(x, y), hits);

        // The two clipped boxes and the faded child take draw indices 0 to 2 although they cannot
        // be hit here, so the frame starts at 3. Numbering only the graphics that can be hit would
        // change these values.
        Assert.Equal(expected, string.Join(",", hits.Select(h => $"{h.SceneObject.Name}#{h.DrawIndex}")));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run_when_the_world_does_not_rethrow()
    {
        // With rethrowing off, an exception ends only the handler that threw it. The first probe
        // throws on press, release and click, which gives the three logged exceptions, and the
        // second probe still gets all three events.
        _ui.World.RethrowHookExceptions = false;
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var canvas = _ui.Canvas("canvas");
            var button = _ui.Box("button", canvas, 500, 500, 400, 400);
            _ui.Probe<PressProbe>(button, "first").Throw = true;
            _ui.Probe<PressProbe>(button, "second");

            _ui.Tap(500, 500);

            Assert.Equal(["first.Press", "second.Press", "first.Release", "second.Release", "first.Click1", "second.Click1"], _ui.Journal);
            Assert.Equal(3, sink.Count(LogLevel.Exception));
        }
        finally
        {
            // The log outlives the test, so the sink must be removed even when an assertion fails,
            // or later tests would keep writing to it.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The scene's world rethrows unless a test turns that off, so a handler's exception comes out
    /// of the gesture call and fails the test instead of only being logged.
    /// </summary>
    [Fact]
    public void A_throwing_handler_reaches_the_test_world()
    {
        var canvas = _ui.Canvas("canvas");
        var button = _ui.Box("button", canvas, 500, 500, 400, 400);
        _ui.Probe<PressProbe>(button, "bad").Throw = true;

        Assert.Throws<InvalidOperationException>(() => _ui.Press(500, 500));
    }

    [Fact]
    public void Dispatch_calls_only_live_handlers_of_that_kind()
    {
        var obj = _ui.World.CreateObject("obj");
        _ui.Probe<PressProbe>(obj, "on");
        _ui.Probe<PressProbe>(obj, "off").Enabled = false;
        _ui.Probe<DragProbe>(obj, "drag");
        var data = new PointerData();

        // The result tells whether a handler was called. The disabled probe and the drag probe are
        // passed over, and the click number is 0 because the fresh data has not been through a
        // press.
        Assert.True(PointerSystem.Dispatch<IPointerClickHandler>(obj, data));
        Assert.False(PointerSystem.Dispatch<IWheelHandler>(obj, data));
        // IDisposable is not a pointer event interface, so asking for it is a caller's mistake and
        // throws, unlike a known kind without a handler, which gives false.
        Assert.Throws<ArgumentException>(() => PointerSystem.Dispatch<IDisposable>(obj, data));
        Assert.Equal(["on.Click0"], _ui.Journal);
    }

    [Fact]
    public void Idle_and_held_frames_allocate_nothing()
    {
        var canvas = _ui.Canvas("canvas");
        for (var i = 0; i < 20; i++)
        {
            var box = _ui.Box($"box{i}", canvas, 50 * i, 500, 40, 40);
            _ui.Probe<PressProbe>(box, "b");
        }

        var pointer = _ui.World.Pointer;
        // The input is set by hand and ProcessFrame is called directly, so that the count covers
        // the pointer system and not the scene helpers or the world tick. The point lies on box10,
        // centred at 50 × 10 = 500, so hits are really found.
        _ui.World.Input.Position = new Vector2(500, 500);
        _ui.World.Input.PrimaryDown = true;
        // A full press and release runs before measuring, so that one-time allocations on these
        // paths are not charged to the steady frames.
        pointer.ProcessFrame();
        pointer.ProcessFrame();
        _ui.World.Input.PrimaryDown = false;
        pointer.ProcessFrame();
        pointer.ProcessFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            pointer.ProcessFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _ui.World.Input.PrimaryDown = true;
        pointer.ProcessFrame(); // the press itself may allocate (the probe writes its journal)
        pointer.ProcessFrame();
        // The baseline is taken again after the press, so this second loop measures only frames in
        // which the button is held and nothing changes.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            pointer.ProcessFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
