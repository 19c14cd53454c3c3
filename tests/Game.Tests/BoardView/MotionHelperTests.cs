/*
 * Drives the rotate, shake and float components in a bare world and checks the node's local
 * rotation or position after set stretches of simulated time. Each test makes its own node, adds
 * one component and lets Run turn seconds into fixed ticks, so no real time passes. The
 * process-wide statics are reset before and after each test.
 */
using System.Numerics;
using CatKennel.Board;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.BoardView;

/// <summary>The endless idle motions, on the world's own frame clock.</summary>
public sealed class MotionHelperTests : IDisposable
{
    /// <summary>
    /// A hundredth of a second splits the tested times into whole frames: 0.39 s is 39 ticks, 1.25
    /// s is 125.
    /// </summary>
    private const float Frame = 1f / 100f;

    private readonly World _world;

    public MotionHelperTests()
    {
        BootStatics.ResetAll();
        _world = new World { RethrowHookExceptions = true };
    }

    public void Dispose() => BootStatics.ResetAll();

    [Fact]
    public void A_turn_of_speed_five_goes_once_round_clockwise_in_five_seconds_and_holds_while_stopped()
    {
        var node = _world.CreateObject("wheel");
        var rotate = node.AddComponent<RotateZAction>();

        Run(5f);
        Assert.Equal(-360f, node.LocalRotation, 0.5f);

        rotate.StopRotate();
        Run(2f);
        Assert.Equal(-360f, node.LocalRotation, 0.5f);

        rotate.StartRotate();
        // A quarter of the five-second turn adds 90 degrees, and the angle runs on past -360 to
        // -450 instead of wrapping.
        Run(1.25f);
        Assert.Equal(-450f, node.LocalRotation, 0.5f);
    }

    [Fact]
    public void A_turn_that_does_not_start_by_itself_waits_for_its_start()
    {
        var node = _world.CreateObject("wheel");
        var rotate = node.AddComponent<RotateZAction>();
        // Both switches are set before the first tick, so no frame runs with their defaults.
        rotate.AutoRun = false;
        rotate.Clockwise = false;

        Run(1f);
        Assert.Equal(0f, node.LocalRotation);

        rotate.StartRotate();
        Run(2.5f);
        Assert.Equal(180f, node.LocalRotation, 0.5f);
    }

    [Fact]
    public void The_swing_goes_from_plus_fifteen_to_minus_fifteen_and_back_every_eight_tenths_and_stops_where_it_is()
    {
        var node = _world.CreateObject("packet");
        node.AddComponent<ShakeAction>();

        // The first frame turns it to +15 at once and starts the swing down.
        Run(Frame);
        Assert.InRange(node.LocalRotation, 12f, 15f);
        // With the first frame this makes 40 ticks, 0.4 s or half the swing's period, so the angle
        // is at the far end.
        Run(0.39f);
        Assert.Equal(-15f, node.LocalRotation, 0.5f);
        Run(0.4f);
        Assert.Equal(15f, node.LocalRotation, 0.5f);
        Run(0.2f);
        var angle = node.LocalRotation;

        _world.DestroyImmediate(node.GetComponent<ShakeAction>()!);
        Run(0.5f);

        // Compared without tolerance: once the component is destroyed, no later frame may touch
        // the rotation.
        Assert.Equal(angle, node.LocalRotation);
    }

    [Fact]
    public void The_float_rises_and_falls_by_its_offset_and_adds_to_any_other_move_of_the_element()
    {
        var node = _world.CreateObject("balloon");
        node.LocalPosition = new Vector3(10f, 20f, 0f);
        node.AddComponent<FloatingAction>();

        Run(Frame);
        Run(1.5f);
        Assert.Equal(25f, node.LocalPosition.Y, 0.2f);

        // Something else moves the element meanwhile: the float goes on from there instead of pulling it back.
        node.LocalPosition += new Vector3(0f, 100f, 0f);
        // The rise took Y from 20 to 25 and the move to about 125; the fall takes 5 off again,
        // giving 120.
        Run(1.5f);
        Assert.Equal(120f, node.LocalPosition.Y, 0.5f);
        Assert.Equal(10f, node.LocalPosition.X);
    }

    private void Run(float seconds)
    {
        // Rounded because a float quotient can land just under a whole number, where a bare cast
        // would drop a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _world.Tick(Frame);
        }
    }
}
