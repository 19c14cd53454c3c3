/*
 * Covers replaying tweens, driven through a World whose Tick advances its tween runner by fixed
 * 0.1 s frames. A test lets a run end or kills it, changes the animated value, then calls Replay
 * and checks intermediate and final values. The intermediate ones matter, because they reveal
 * which start value the new run took.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Playing a kept tween again, as the board's pay-out effects do at every payment: it must behave as a tween made
/// anew, start values taken afresh, callbacks called again, a sequence's whole time line played again.
/// </summary>
public sealed class TweenReplayTests
{
    private const float Frame = 0.1f;

    private readonly World _world = new();

    [Fact]
    public void A_finished_move_played_again_starts_from_where_the_object_now_is_and_completes_again()
    {
        var obj = _world.CreateObject("mover");
        var completions = 0;
        var move = obj.LocalMoveTo(new Vector3(10f, 0f, 0f), 0.4f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Five frames give 0.5 s, enough to finish the 0.4 s move.
        Run(5);
        Assert.Equal((true, 1), (move.IsComplete, completions));

        obj.LocalPosition = new Vector3(-10f, 0f, 0f);
        Assert.Same(move, _world.Tweens.Replay(move));
        Run(2);

        // Halfway from -10 to 10 is 0; had the old start of 0 been kept, X would read 5.
        Assert.Equal(0f, obj.LocalPosition.X, 3);
        Assert.Equal(new Vector3(-10f, 0f, 0f), move.StartValue);
        Run(3);
        Assert.Equal((10f, true, 2), (obj.LocalPosition.X, move.IsComplete, completions));
    }

    [Fact]
    public void A_killed_sequence_played_again_plays_every_child_and_callback_from_the_start()
    {
        var obj = _world.CreateObject("pulse");
        var calls = 0;
        var pulse = obj.NewSequence();
        pulse.Append(obj.ScaleTo(2f, 0.2f).SetEase(Ease.Linear)).AppendCallback(() => calls++).Append(obj.ScaleTo(1f, 0.2f).SetEase(Ease.Linear));
        // At 0.3 s the time line has passed the callback at 0.2 s and is inside the second scale.
        Run(3);
        Assert.Equal(1, calls);
        obj.KillTweens();
        // A frame passes between kill and replay, so the runner has dropped the killed sequence.
        Run(1);

        obj.LocalScale = new Vector3(0.5f);
        _world.Tweens.Replay(pulse);
        Run(1);
        // The first child now runs from 0.5 to 2, so after half of its 0.2 s it is at 1.25.
        Assert.Equal(1.25f, obj.LocalScale.X, 3);
        Run(3);

        Assert.Equal(2, calls);
        Assert.Equal(1f, obj.LocalScale.X, 3);
        Assert.True(pulse.IsComplete);
    }

    /// <summary>
    /// The run is killed at 1, halfway to 2. An absolute tween then goes to the new end, 5; a
    /// relative one adds its new change to the current value, 1 + 8 = 9. The midpoints are
    /// therefore 3 and 5.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 9f)]
    public void A_killed_value_tween_takes_a_new_end_and_replays_towards_it_but_a_running_one_keeps_its_own(bool relative, float landing)
    {
        var value = 0f;
        var tween = _world.Tweens.Add(new FloatTween(() => value, v => value = v, 2f, 0.4f, relative).SetEase(Ease.Linear));
        Run(2);

        Assert.Throws<InvalidOperationException>(() => tween.SetValue(100f));
        tween.Kill();
        Run(1);
        Assert.Equal(1f, value, 3);

        _world.Tweens.Replay(tween.SetValue(relative ? 8f : 5f));
        Run(2);
        Assert.Equal((1f + landing) / 2f, value, 3);
        Run(2);
        Assert.Equal((landing, true), (value, tween.IsComplete));
    }

    [Fact]
    public void Only_a_tween_whose_run_is_over_and_that_is_not_in_a_sequence_can_be_played_again()
    {
        var obj = _world.CreateObject("busy");
        var running = obj.ScaleTo(2f, 1f);
        var inner = obj.ScaleTo(3f, 0.1f);
        obj.NewSequence().Append(inner);
        Run(3);

        Assert.Throws<InvalidOperationException>(() => _world.Tweens.Replay(running));
        // The child's own 0.1 s is long over by now, but it still belongs to a sequence, which is
        // what rules it out.
        Assert.Throws<InvalidOperationException>(() => _world.Tweens.Replay(inner));
        Assert.Throws<InvalidOperationException>(() => new World().Tweens.Replay(running));
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Tick(Frame);
        }
    }
}
