/*
 * Checks how the list moves under drags, the wheel, inertia and its edges, for each movement type.
 * The tests drive the pointer through a LoopRig frame by frame and read Scrolled, the distance
 * moved toward the list's end, which stays continuous while items are taken out and put back. Most
 * switch inertia off so that a drag ends at an exact distance. The rig counts the list's two
 * callbacks: DragsEnded for a drag let go, and Rested for the list coming to a stop after moving
 * on its own.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.LoopLists;

public class LoopMotionTests
{
    // 20 items of 110 make a list 2190 long; with a 400-long view it can move 1790 before its end shows.
    private const int Twenty = 20;
    /// <summary>
    /// 20 × 110 - 10 - 400 = 1790; the 10 is the gap that does not follow the last item.
    /// </summary>
    private const float EndOfTwenty = (Twenty * LoopRig.Step) - 10f - LoopRig.ViewLength;

    /// <summary>
    /// How far an elastic list gives when pulled this far past its edge. The resistance grows with
    /// the pull, so the result stays below the view's length: 200 past gives about 86.3, and 300
    /// gives about 116.8.
    /// </summary>
    private static float Rubber(float over) => (1f - (1f / ((over * 0.55f / LoopRig.ViewLength) + 1f))) * LoopRig.ViewLength;

    [Theory]
    [InlineData(true, 300f)]
    [InlineData(true, 1234f)]
    [InlineData(false, 300f)]
    [InlineData(false, 1234f)]
    public void A_drag_moves_the_list_with_the_pointer_and_the_items_keep_their_places(bool vertical, float distance)
    {
        var rig = new LoopRig(1000, vertical, inertia: false);

        rig.Drag(distance);

        // The rig first moves 11 units to get past the drag threshold, and those must not count
        // toward the distance.
        Assert.Equal(distance, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
        Assert.Equal(1, rig.DragsEnded);
        Assert.Equal(0, rig.Rested); // it never moved on its own
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_quick_drag_the_list_glides_on_slowing_by_the_deceleration_rate_and_then_says_it_came_to_rest(bool vertical)
    {
        var rig = new LoopRig(1000, vertical);

        // Steps of 40 a frame are 2400 units a second, and the pointer is let go without a pause,
        // so the list keeps speed.
        rig.Drag(400f, stepLength: 40f);
        var released = rig.Scrolled;
        var v0 = rig.List.Velocity.Length();
        rig.Tick();
        var v1 = rig.List.Velocity.Length();

        Assert.True(v0 > 1000f, $"velocity at release {v0}");
        Assert.True(rig.Scrolled > released);
        // One frame multiplies the speed by 0.135 to the power 1/60, about 0.967, whatever the
        // speed at release.
        Assert.Equal(MathF.Pow(0.135f, LoopRig.Frame), v1 / v0, 3);
        Assert.Equal(0, rig.Rested);

        // After eight seconds the decay has brought the speed close to nothing, so the list must
        // have stopped by itself.
        rig.Tick(60 * 8);
        var resting = rig.Scrolled;
        rig.Tick(10);

        // Compared without tolerance: ten more frames must not move the list at all.
        Assert.Equal(resting, rig.Scrolled);
        Assert.Equal(Vector2.Zero, rig.List.Velocity);
        Assert.Equal(1, rig.Rested);
        // With this decay the glide covers about half the starting speed: 1200 units a second
        // would carry it about 600.
        Assert.True(resting > released + 500f, $"glided only from {released} to {resting}");
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
    }

    [Theory]
    [InlineData(true, -200f)] // pulled down past the top
    [InlineData(false, -200f)]
    [InlineData(true, EndOfTwenty + 200f)] // pulled up past the end
    [InlineData(false, EndOfTwenty + 300f)]
    public void An_elastic_edge_gives_a_little_while_pulled_and_springs_back_when_let_go(bool vertical, float distance)
    {
        var rig = new LoopRig(Twenty, vertical, inertia: false);
        var edge = distance < 0f ? 0f : EndOfTwenty;
        // How far the pointer goes past the edge: 200 for a distance of -200 or 1990, and 300 for
        // 2090.
        var over = MathF.Abs(distance - edge);

        // Driven by hand because Drag lets go at the end, and the stretched position has to be
        // read while the pointer is still down.
        rig.Press(rig.PointerAt(0f));
        rig.MoveTo(rig.PointerAt(MathF.Sign(distance) * 11f));
        for (var i = 1; i <= 100; i++)
        {
            rig.MoveTo(rig.PointerAt((MathF.Sign(distance) * 11f) + (distance * i / 100f)));
        }

        // Pulled 200 past the top this is about -86.3; pulled 200 past the end it is about 1876.3.
        Assert.Equal(edge + (MathF.Sign(distance) * Rubber(over)), rig.Scrolled, 1);
        rig.Release(rig.PointerAt((MathF.Sign(distance) * 11f) + distance));
        var path = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.Tick();
            path.Add(rig.Scrolled);
        }

        // Each frame is checked, not just the last, so a spring that swings through the edge and
        // comes back fails.
        Assert.All(path, s => Assert.True(distance < 0f ? s <= 0.01f : s >= edge - 0.01f, $"sprang past the edge: {s}"));
        Assert.Equal(edge, rig.Scrolled, 1);
        // Springing back counts as moving on its own, so it reports coming to rest even with
        // inertia off.
        Assert.Equal(1, rig.Rested);
        Assert.Equal(distance < 0f ? 0 : Twenty, distance < 0f ? rig.Start : rig.End);
        rig.AssertItemsInPlace();
    }

    /// <summary>
    /// The last row stays between the edges, so it shows that clamping leaves an ordinary drag
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, -300f, 0f)]
    [InlineData(false, -300f, 0f)]
    [InlineData(true, 5000f, EndOfTwenty)]
    [InlineData(false, 5000f, EndOfTwenty)]
    [InlineData(true, 700f, 700f)]
    public void A_clamped_list_stops_at_its_edges_while_dragged_and_after(bool vertical, float distance, float expected)
    {
        var rig = new LoopRig(Twenty, vertical, ScrollMovementType.Clamped, inertia: false);

        rig.Drag(distance, stepLength: 30f);
        Assert.Equal(expected, rig.Scrolled, 1);
        // Two seconds in which a clamped list must neither spring nor drift.
        rig.Tick(120);

        Assert.Equal(expected, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.AssertViewCovered();
    }

    // Wheel down (negative) shows what lies further down a vertical list; a horizontal list takes the wheel on its
    // own axis, wheel up toward its end.
    [Theory]
    [InlineData(true, -1f, 1f, ScrollMovementType.Clamped, 50f, 50f)]
    [InlineData(true, -3f, 2f, ScrollMovementType.Clamped, 300f, 300f)]
    [InlineData(true, 1f, 1f, ScrollMovementType.Clamped, 0f, 0f)] // up at the top: nothing above
    [InlineData(true, -40f, 1f, ScrollMovementType.Clamped, EndOfTwenty, EndOfTwenty)] // a long way down stops at the end
    [InlineData(false, 1f, 1f, ScrollMovementType.Clamped, 50f, 50f)]
    [InlineData(false, -1f, 1f, ScrollMovementType.Clamped, 0f, 0f)]
    [InlineData(false, -5f, 1f, ScrollMovementType.Unrestricted, -250f, -250f)]
    public void The_wheel_steps_the_list(bool vertical, float notches, float sensitivity, ScrollMovementType movement, float expected, float after)
    {
        var rig = new LoopRig(Twenty, vertical, movement, inertia: false);
        rig.List.ScrollSensitivity = sensitivity;

        rig.Wheel(notches);

        // A notch moves 50 units times the sensitivity: 3 notches at 2 give 300. Forty notches
        // would give 2000, which is cut to 1790.
        Assert.Equal(expected, rig.Scrolled, 1);
        rig.AssertItemsInPlace();
        rig.Tick(60);
        // The same as before the ticks in each row: the wheel step counts once and leaves no
        // motion behind, even 250 before the start of an unrestricted list.
        Assert.Equal(after, rig.Scrolled, 1);
    }

    [Fact]
    public void The_wheel_past_an_elastic_top_gives_way_and_the_list_springs_back()
    {
        var rig = new LoopRig(Twenty, inertia: false);

        rig.Wheel(1f);

        // 50 up in the wheel's frame, and the spring already pulling back in that frame's late hook.
        Assert.InRange(rig.Scrolled, -50f, -40f);
        rig.Tick(60);
        Assert.Equal(0f, rig.Scrolled, 1);
        Assert.Equal(1, rig.Rested);
    }

    [Fact]
    public void A_drag_with_another_button_moves_nothing()
    {
        var rig = new LoopRig(1000, inertia: false);
        // The events are sent straight to the view because the rig's pointer helpers press just
        // the primary button. The same data object carries the whole drag.
        var data = new PointerData { Position = LoopRig.Centre, Button = PointerButton.Secondary };
        var view = rig.List.SceneObject;

        PointerSystem.Dispatch<IDragStartHandler>(view, data);
        data.Position = LoopRig.Centre + new Vector2(0f, 300f);
        data.Delta = new Vector2(0f, 300f);
        PointerSystem.Dispatch<IDragHandler>(view, data);
        PointerSystem.Dispatch<IDragEndHandler>(view, data);
        rig.Tick(10);

        Assert.Equal(0f, rig.Scrolled);
        Assert.False(rig.List.IsDragging);
        // The end event arrives, but no drag was ever taken up, so the callback stays silent.
        Assert.Equal(0, rig.DragsEnded);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 500f)]
    public void A_drag_step_moves_the_list_only_when_the_drag_check_allows_it(bool allowed, float expected)
    {
        var steps = new List<Vector2>();
        var rig = new LoopRig(1000, inertia: false, before: list => list.canDrag = delta =>
        {
            // Records the delta of each step the list asks about, so the test can tell a refused
            // drag from one that was never checked.
            steps.Add(delta);
            return allowed;
        });

        rig.Drag(500f);

        Assert.Equal(expected, rig.Scrolled, 1);
        Assert.NotEmpty(steps);
        Assert.All(steps, d => Assert.True(d.Y > 0f, $"step {d}"));
        // Refusing the steps holds back the movement alone; the drag itself still begins and
        // reports its end.
        Assert.Equal(1, rig.DragsEnded);
    }
}
