/*
 * Pins down a single tween's clock: landing, easing, delay, loops, pause, kill and callbacks.
 * Tests move fields of a shared probe through a runner and compare them with values worked out
 * from the elapsed time. Comparisons without a precision argument are deliberate where a tween
 * must land exactly on its end; points in between allow for float rounding. The test framework
 * makes a new instance for each case, so runner and probe start fresh.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    /// <summary>
    /// The frame count is the first at which the summed steps reach the duration: with 0.3 s steps,
    /// 0.9 is short of 1 and the fourth frame finishes. For steps such as 1/60 s the float sum may
    /// miss the duration slightly, and the tween must still finish in that frame, not one later.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 4)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.7f, 0.25f, 3)]
    public void Lands_exactly_on_the_end_in_the_frame_that_reaches_the_duration(float duration, float dt, int frames)
    {
        _probe.A = 0.1f;
        var tween = _runner.Add(FloatTween.To(() => _probe.A, v => _probe.A = v, 0.7f, duration))
            .OnComplete(_probe.Complete);

        TweenProbe.Run(_runner, dt, frames - 1);
        Assert.False(tween.IsComplete);
        Assert.NotEqual(0.7f, _probe.A);
        Assert.Equal(0, _probe.Completions);

        _runner.Update(dt);
        Assert.True(tween.IsComplete);
        // Start plus difference can miss 0.7 in the last bit, so the end itself has to be written.
        Assert.Equal(0.7f, _probe.A);
        Assert.Equal(1, _probe.Completions);

        TweenProbe.Run(_runner, dt, 3);
        Assert.Equal(0.7f, _probe.A);
        Assert.Equal(1, _probe.Completions);
        Assert.Equal(0, _runner.Count);
        // Once done, the tween is detached from its runner.
        Assert.Null(tween.Runner);
    }

    [Fact]
    public void Values_in_between_follow_the_ease()
    {
        _runner.Add(FloatTween.To(() => _probe.A, v => _probe.A = v, 8f, 2f));

        _runner.Update(0.5f);
        // No ease is set, so this also fixes the default as OutQuad: 8 × (1 - 0.75²) = 3.5, and 8
        // × (1 - 0.5²) = 6 at half time.
        Assert.Equal(8f * Easing.Evaluate(Ease.OutQuad, 0.25f), _probe.A, 5);
        _runner.Update(0.5f);
        Assert.Equal(6f, _probe.A, 5);
    }

    /// <summary>
    /// A step of 0 s must complete it as well, so no time has to pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void A_tween_of_no_duration_completes_in_its_first_update(float dt)
    {
        var tween = _runner.Add(_probe.TweenA(3f, 0f)).OnComplete(_probe.Complete);

        _runner.Update(dt);

        Assert.True(tween.IsComplete);
        Assert.Equal(3f, _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).SetDelay(0.5f);

        _runner.Update(0.25f);
        Assert.False(tween.IsStarted);
        _probe.A = 6f; // someone else moves the value during the delay

        _runner.Update(0.5f); // 0.25 s into the tween
        Assert.True(tween.IsStarted);
        Assert.Equal(6f, tween.StartValue);
        // Started from 6 with 4 to go, a quarter of the way gives 7. A start read at creation
        // would have given 2.5.
        Assert.Equal(7f, _probe.A, 5);

        _runner.Update(0.75f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, _probe.A);
    }

    [Fact]
    public void Relative_tween_ends_at_start_plus_change()
    {
        _probe.A = 3f;
        var tween = _runner.Add(_probe.MoveABy(2.5f, 1f));
        _probe.A = 4f; // read at the start, not at creation

        _runner.Update(0.5f);
        // Half of 2.5 on top of 4, the value at the first update. The end, 6.5, is likewise fixed
        // at the start and not when the tween is made.
        Assert.Equal(5.25f, _probe.A, 5);
        _runner.Update(0.5f);
        Assert.Equal(6.5f, _probe.A);
        Assert.Equal(6.5f, tween.EndValue);
    }

    /// <summary>
    /// The third frame is at 1.2 s, 0.2 s into the second loop: Restart reads 2, Yoyo comes back to
    /// 8, Incremental reads 10 + 2. The fifth falls on 2.0 s, where Restart already shows the start
    /// of the third loop, 0 and not 10. The eighth is past 3 s and stops at the end.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopTables() => new()
    {
        // 0 → 10 over 1 s, linear, 3 loops, frames of 0.4 s: values after each frame.
        { LoopType.Restart, [4f, 8f, 2f, 6f, 0f, 4f, 8f, 10f] },
        { LoopType.Yoyo, [4f, 8f, 8f, 4f, 0f, 4f, 8f, 10f] },
        { LoopType.Incremental, [4f, 8f, 12f, 16f, 20f, 24f, 28f, 30f] },
    };

    [Theory]
    [MemberData(nameof(LoopTables))]
    public void Loops_carry_the_time_left_over_into_the_next_loop(LoopType loopType, float[] expected)
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).SetLoops(3, loopType).OnComplete(_probe.Complete);

        for (var frame = 0; frame < expected.Length; frame++)
        {
            _runner.Update(0.4f);
            Assert.Equal(expected[frame], _probe.A, 3);
            Assert.Equal(frame == expected.Length - 1, tween.IsComplete);
        }

        Assert.Equal(expected[^1], _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    /// <summary>
    /// Two loops of 0.35 s are seven frames of 0.1 s. The way back must end on the stored start, so
    /// 0.3 is compared without tolerance.
    /// </summary>
    [Fact]
    public void An_even_yoyo_ends_exactly_on_the_start_value()
    {
        _probe.A = 0.3f;
        _runner.Add(_probe.TweenA(0.9f, 0.35f)).SetLoops(2, LoopType.Yoyo).OnComplete(_probe.Complete);

        TweenProbe.Run(_runner, 0.1f, 7);

        Assert.Equal(0.3f, _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    [Fact]
    public void One_long_frame_crosses_several_loops()
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).SetLoops(5).OnComplete(_probe.Complete);

        // 3.25 s is three full loops and a quarter of the fourth, and CurrentLoop counts from 0.
        // The value 2.5 also shows that the default loop type restarts.
        _runner.Update(3.25f);
        Assert.Equal(3, tween.CurrentLoop);
        Assert.Equal(2.5f, _probe.A, 4);

        // The time far exceeds the five loops, yet completion is reported once.
        _runner.Update(10f);
        Assert.Equal(10f, _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    [Fact]
    public void Looping_forever_never_completes_and_does_not_drift()
    {
        var tween = _runner.Add(_probe.TweenA(10f, 0.5f)).SetLoops(-1).OnComplete(_probe.Complete);

        TweenProbe.Run(_runner, 1f / 60f, 60 * 60 + 15); // 60.25 s: 120 loops and half of the next

        Assert.False(tween.IsComplete);
        Assert.Equal(0, _probe.Completions);
        Assert.Equal(120, tween.CurrentLoop);
        Assert.Equal(5f, _probe.A, 2);
    }

    /// <summary>
    /// A loop that takes no time would never use up a frame, so progress is limited to one loop per
    /// update: five frames give five steps of 1.
    /// </summary>
    [Fact]
    public void A_forever_loop_of_no_duration_plays_one_loop_per_frame()
    {
        var count = 0;
        var tween = _runner.Add(_probe.MoveABy(1f, 0f)).SetLoops(-1, LoopType.Incremental).OnUpdate(() => count++);

        TweenProbe.Run(_runner, 0.016f, 5);

        Assert.Equal(5, count);
        Assert.Equal(5, tween.CurrentLoop);
        Assert.Equal(5f, _probe.A);
    }

    [Fact]
    public void A_paused_tween_keeps_its_place()
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).OnComplete(_probe.Complete);
        _runner.Update(0.3f);

        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Two seconds pass while paused, twice the duration, and none of it counts: after Play the
        // tween goes on from 0.3 s, reaching 8 at 0.8 s.
        TweenProbe.Run(_runner, 0.5f, 4);
        Assert.Equal(3f, _probe.A, 5);

        tween.Play();
        Assert.True(tween.IsPlaying);
        _runner.Update(0.5f);
        Assert.Equal(8f, _probe.A, 5);
        _runner.Update(0.2f);
        Assert.Equal(10f, _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    [Fact]
    public void Kill_without_complete_stops_where_it_is_and_calls_nothing()
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).OnComplete(_probe.Complete);
        _runner.Update(0.5f);

        tween.Kill();
        TweenProbe.Run(_runner, 0.5f, 3);

        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
        Assert.Equal(5f, _probe.A, 5);
        Assert.Equal(0, _probe.Completions);
        Assert.Equal(0, _runner.Count);
    }

    /// <summary>
    /// The jump goes to where the last loop would end: 3 × 10 for Incremental, back at 0 after an
    /// even Yoyo. An endless tween has no last loop and lands on the end of a single one.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Incremental, 30f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(-1, LoopType.Restart, 10f)]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back_once(int loops, LoopType loopType, float end)
    {
        var tween = _runner.Add(_probe.TweenA(10f, 1f)).SetLoops(loops, loopType).OnComplete(_probe.Complete);
        _runner.Update(0.25f);

        tween.Kill(complete: true);
        // The second kill finds the tween already over and must not call back again.
        tween.Kill(complete: true);
        TweenProbe.Run(_runner, 0.5f, 3);

        Assert.Equal(end, _probe.A);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsKilled);
        Assert.Equal(1, _probe.Completions);
    }

    /// <summary>
    /// The kill skips the remaining delay but still reads the start first, giving 2 + 3 = 5.
    /// </summary>
    [Fact]
    public void Kill_with_complete_before_the_first_update_still_reads_the_start()
    {
        _probe.A = 2f;
        var tween = _runner.Add(_probe.MoveABy(3f, 1f)).SetDelay(1f).OnComplete(_probe.Complete);

        tween.Kill(complete: true);

        Assert.Equal(5f, _probe.A);
        Assert.Equal(1, _probe.Completions);
    }

    /// <summary>
    /// A tween that has completed by itself ignores a later kill, so IsKilled stays false.
    /// </summary>
    [Fact]
    public void Kill_after_completion_calls_nothing_more()
    {
        var tween = _runner.Add(_probe.TweenA(1f, 0.1f)).OnComplete(_probe.Complete);
        _runner.Update(0.2f);

        tween.Kill(complete: true);

        Assert.Equal(1, _probe.Completions);
        Assert.False(tween.IsKilled);
    }

    [Fact]
    public void The_update_callback_follows_every_change()
    {
        var seen = new List<float>();
        _runner.Add(_probe.TweenA(1f, 0.5f)).OnUpdate(() => seen.Add(_probe.A));

        TweenProbe.Run(_runner, 0.2f, 5);

        // Changes come at 0.2, 0.4 and 0.6 s, the last clamped to the end; the two frames after
        // that are silent. The callback sees the value already written.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Completion_callback_can_carry_state_without_a_closure()
    {
        // A static lambda cannot capture the probe, so it arrives as the state argument.
        _runner.Add(_probe.TweenA(1f, 0.1f)).OnComplete(static state => ((TweenProbe)state!).Complete(), _probe);

        _runner.Update(0.1f);

        Assert.Equal(1, _probe.Completions);
    }
}
