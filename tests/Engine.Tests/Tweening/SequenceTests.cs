/*
 * Feeds sequences of tweens with fixed time steps and checks which values and callbacks fall on
 * which moment of the time line. A test builds a sequence from the probe's tweens, usually gives
 * it to the runner, then calls Update or TweenProbe.Run and reads the probe's values and recorded
 * events. Progress is linear, so expected numbers are plain fractions of elapsed time. A sequence
 * has to be filled before its first update, because one that has started refuses new elements.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The test framework creates the class anew for each test, so no test sees the tweens or
    /// events of another.
    /// </summary>
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_times()
    {
        // A: a 0→1 over [0, 1]; B (joined): b 0→1 over [0, 0.5]; interval [1, 1.5]; "cb1" at 1.5;
        // C: a 1→3 over [1.5, 2.5]; D (inserted): c 0→1 over [0.25, 0.75]; "cb2" at 2.
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f))
            .Join(_probe.TweenB(1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(_probe.Record("cb1"))
            .Append(_probe.TweenA(3f, 1f))
            .Insert(0.25f, _probe.TweenC(1f, 0.5f))
            .InsertCallback(2f, _probe.Record("cb2"))
            .OnComplete(_probe.Record("done"));
        // Only appended elements add up here: 1 + 0.5 + 1. The joined and inserted tweens end at
        // 0.5 and 0.75 s, inside that length.
        Assert.Equal(2.5f, sequence.Duration);

        (float A, float B, float C, string Events)[] table =
        [
            (0.25f, 0.5f, 0f, ""),
            (0.5f, 1f, 0.5f, ""),
            (0.75f, 1f, 1f, ""),
            (1f, 1f, 1f, ""),
            (1f, 1f, 1f, ""),
            (1f, 1f, 1f, "cb1"),
            (1.5f, 1f, 1f, "cb1"),
            (2f, 1f, 1f, "cb1 cb2"),
            (2.5f, 1f, 1f, "cb1 cb2"),
            (3f, 1f, 1f, "cb1 cb2 done"),
            (3f, 1f, 1f, "cb1 cb2 done"),
        ];
        // Row n holds the state after (n + 1) * 0.25 s. The last row lies past the end, to show
        // that nothing moves on and "done" is not recorded twice.
        for (var frame = 0; frame < table.Length; frame++)
        {
            _runner.Update(0.25f);
            var row = table[frame];
            var at = $"at {(frame + 1) * 0.25f} s";
            Assert.True(Math.Abs(row.A - _probe.A) < 1e-4f, $"{at}: a = {_probe.A}, expected {row.A}");
            Assert.True(Math.Abs(row.B - _probe.B) < 1e-4f, $"{at}: b = {_probe.B}, expected {row.B}");
            Assert.True(Math.Abs(row.C - _probe.C) < 1e-4f, $"{at}: c = {_probe.C}, expected {row.C}");
            Assert.Equal(row.Events, string.Join(' ', _probe.Events));
        }

        Assert.Equal(3f, _probe.A);
    }

    [Fact]
    public void Time_left_over_in_a_frame_goes_on_into_the_next_element()
    {
        _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 0.3f))
            .Append(_probe.TweenB(1f, 0.3f));

        // The first tween uses 0.3 s of this step; the 0.1 s left over is a third of the second
        // one.
        _runner.Update(0.4f);

        Assert.Equal(1f, _probe.A);
        Assert.Equal(1f / 3f, _probe.B, 4);
    }

    [Fact]
    public void One_long_frame_plays_everything_in_time_order()
    {
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 0.2f).OnComplete(_probe.Record("a")))
            .AppendCallback(_probe.Record("cb"))
            .Append(_probe.TweenB(1f, 0.2f).OnComplete(_probe.Record("b")))
            .Prepend(_probe.TweenC(1f, 0.1f).OnComplete(_probe.Record("c")))
            .OnComplete(_probe.Record("done"));

        // Prepend moves everything else back by 0.1 s, so "c" comes first although it was added
        // last. The first tween and "cb" both fall on 0.3 s, and the tween's own callback goes
        // first.
        _runner.Update(5f);

        Assert.Equal("c a cb b done", string.Join(' ', _probe.Events));
        Assert.Equal(0.5f, sequence.Duration, 5);
        Assert.Equal((1f, 1f, 1f), (_probe.A, _probe.B, _probe.C));
    }

    [Fact]
    public void Restart_loops_put_children_back_and_replay_callbacks()
    {
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f))
            .Append(_probe.TweenA(2f, 1f))
            .Join(_probe.TweenB(1f, 1f))
            .AppendCallback(_probe.Record("end"))
            .SetLoops(2)
            .OnComplete(_probe.Record("done"));

        // b waits for 1 s in each loop: back at its start while it waits in the second one.
        float[] a = [0.75f, 1.5f, 0.25f, 1f, 1.75f, 2f];
        float[] b = [0f, 0.5f, 0f, 0f, 0.75f, 1f];
        // The steps fall on 0.75, 1.5, 2.25, 3, 3.75 and 4.5 s, against two loops of 2 s. The
        // third is thus 0.25 s into the second loop, where the first tween has begun again from 0.
        for (var frame = 0; frame < a.Length; frame++)
        {
            _runner.Update(0.75f);
            Assert.Equal(a[frame], _probe.A, 4);
            Assert.Equal(b[frame], _probe.B, 4);
        }

        Assert.True(sequence.IsComplete);
        Assert.Equal("end end done", string.Join(' ', _probe.Events));
    }

    [Fact]
    public void Yoyo_plays_the_time_line_back_with_silent_callbacks()
    {
        // A start other than 0 shows that the way back leads to the value found at the start: half
        // way up is (0.2 + 1) / 2 = 0.6.
        _probe.A = 0.2f;
        _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f))
            .AppendCallback(_probe.Record("top"))
            .Append(_probe.TweenB(1f, 1f))
            .SetLoops(3, LoopType.Yoyo);

        // Loop 1 (2..4 s) runs backwards; loop 2 forwards again.
        float[] a = [0.6f, 1f, 1f, 1f, 1f, 1f, 0.6f, 0.2f, 0.6f, 1f, 1f, 1f];
        float[] b = [0f, 0f, 0.5f, 1f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f];
        for (var frame = 0; frame < a.Length; frame++)
        {
            _runner.Update(0.5f);
            Assert.Equal(a[frame], _probe.A, 4);
            Assert.Equal(b[frame], _probe.B, 4);
        }

        // The line is played forwards, backwards and forwards, and the callback fires on the two
        // forward passes only.
        Assert.Equal("top top", string.Join(' ', _probe.Events));
    }

    [Fact]
    public void An_even_yoyo_sequence_ends_exactly_where_it_began()
    {
        _probe.A = 0.3f;
        _runner.Add(new Sequence()).Append(_probe.TweenA(0.9f, 0.35f)).SetLoops(2, LoopType.Yoyo);

        // Two loops of 0.35 s take 0.7 s, and eight steps of 0.1 s go past that. The comparison
        // has no tolerance: the end must be the stored start value, not one computed back to it.
        TweenProbe.Run(_runner, 0.1f, 8);

        Assert.Equal(0.3f, _probe.A);
    }

    [Fact]
    public void A_floating_loop_of_relative_moves_does_not_drift()
    {
        _probe.V = new Vector3(10f, 20f, 0f);
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.MoveVBy(new Vector3(0f, 5f, 0f), 1.5f))
            .Append(_probe.MoveVBy(new Vector3(0f, -5f, 0f), 1.5f))
            .SetLoops(-1);

        TweenProbe.Run(_runner, 1f / 60f, 60 * 3 * 50 + 45); // 50 round trips and half of the way up

        // A loop takes 3 s. The 45 extra frames are 0.75 s, half of the first move, hence 20 + 2.5
        // = 22.5. Small errors added in each loop would show up in this value.
        Assert.Equal(50, sequence.CurrentLoop);
        Assert.Equal(10f, _probe.V.X);
        Assert.Equal(22.5f, _probe.V.Y, 3);
    }

    [Fact]
    public void Incremental_loops_keep_adding_relative_moves()
    {
        _probe.A = 1f;
        _runner.Add(new Sequence())
            .Append(_probe.MoveABy(2f, 0.5f))
            .AppendInterval(0.5f)
            .SetLoops(3, LoopType.Incremental);

        // A loop lasts 1 s, so 1.5 s cover the first move and the whole second one: 1 + 2 + 2 = 5.
        // The next 1.5 s finish the third loop at 7, with no return to the start in between.
        TweenProbe.Run(_runner, 0.25f, 6);
        Assert.Equal(5f, _probe.A, 4);

        TweenProbe.Run(_runner, 0.25f, 6);
        Assert.Equal(7f, _probe.A, 4);
    }

    [Fact]
    public void A_swing_with_a_jump_of_no_duration_returns_each_loop()
    {
        // Jump to +15, swing to -15 and back to 0: one swing every 0.8 s.
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.MoveABy(15f, 0f))
            .Append(_probe.MoveABy(-30f, 0.4f))
            .Append(_probe.MoveABy(15f, 0.4f))
            .SetLoops(-1);

        // The jump takes effect at time 0 and uses up no time, so the full 0.1 s goes into the
        // swing, a quarter of its 0.4 s.
        _runner.Update(0.1f);
        Assert.Equal(15f - 30f * 0.25f, _probe.A, 3);

        TweenProbe.Run(_runner, 0.1f, 80); // ten swings later, the same place
        Assert.Equal(10, sequence.CurrentLoop);
        Assert.Equal(15f - 30f * 0.25f, _probe.A, 3);
    }

    [Fact]
    public void Kill_with_complete_plays_the_rest_at_once()
    {
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f))
            .AppendCallback(_probe.Record("cb"))
            .Append(_probe.TweenB(1f, 1f))
            .OnComplete(_probe.Record("done"));
        _runner.Update(0.5f);

        // Completing runs the remaining callbacks, the sequence's own included. The update that
        // follows must not run them a second time.
        sequence.Kill(complete: true);
        _runner.Update(0.5f);

        Assert.Equal((1f, 1f), (_probe.A, _probe.B));
        Assert.Equal("cb done", string.Join(' ', _probe.Events));
    }

    [Fact]
    public void Kill_without_complete_stops_the_children_too()
    {
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f))
            .AppendCallback(_probe.Record("cb"))
            .OnComplete(_probe.Record("done"));
        _runner.Update(0.5f);

        sequence.Kill();
        // Another 2 s would have finished the tween and fired both callbacks; the value stays
        // where the kill caught it.
        TweenProbe.Run(_runner, 0.5f, 4);

        Assert.Equal(0.5f, _probe.A, 4);
        Assert.Empty(_probe.Events);
    }

    [Fact]
    public void A_paused_sequence_holds_its_children()
    {
        var sequence = _runner.Add(new Sequence()).Append(_probe.TweenA(1f, 1f));
        _runner.Update(0.25f);

        sequence.Pause();
        // A full second passes while paused, enough to end the tween. After Play it goes on from
        // 0.25, so the paused time is not made up.
        TweenProbe.Run(_runner, 0.25f, 4);
        Assert.Equal(0.25f, _probe.A, 4);

        sequence.Play();
        _runner.Update(0.25f);
        Assert.Equal(0.5f, _probe.A, 4);
    }

    [Fact]
    public void A_tween_from_a_runner_is_played_by_the_sequence_alone()
    {
        // Append takes the tween from its runner and makes the sequence its parent. Were it in
        // both, one update would advance it twice and the value below would be 1, not 0.5.
        var child = _runner.Add(_probe.TweenA(1f, 1f));
        var sequence = _runner.Add(new Sequence()).Append(child);
        Assert.Null(child.Runner);
        Assert.Same(sequence, child.Parent);

        _runner.Update(0.5f);

        Assert.Equal(0.5f, _probe.A, 4);
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void A_child_whose_owner_dies_is_dropped_silently_and_the_rest_goes_on()
    {
        var other = new TweenProbe();
        var sequence = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 1f).SetOwner(other).OnComplete(_probe.Record("child")))
            .AppendCallback(_probe.Record("cb"));
        _runner.Update(0.5f);

        other.Alive = false;
        // The child dies half way and its value stays at 0.5, without its completion callback. Its
        // place on the time line remains, so "cb" still fires at 1 s, within this step to 1.25 s.
        _runner.Update(0.75f);

        Assert.True(sequence.GetChild(0).IsKilled);
        Assert.Equal(0.5f, _probe.A, 4);
        Assert.Equal("cb", string.Join(' ', _probe.Events));
    }

    [Fact]
    public void Nested_sequences_play_in_place()
    {
        // The inner sequence is never given to the runner; the outer one plays it. It fills 0.5 to
        // 1 s, so at 0.75 s its tween is half done.
        var inner = new Sequence().Append(_probe.TweenB(1f, 0.5f)).AppendCallback(_probe.Record("inner"));
        var outer = _runner.Add(new Sequence())
            .Append(_probe.TweenA(1f, 0.5f))
            .Append(inner)
            .AppendCallback(_probe.Record("outer"));
        Assert.Equal(1f, outer.Duration);

        _runner.Update(0.75f);
        Assert.Equal((1f, 0.5f), (_probe.A, _probe.B));
        _runner.Update(0.25f);
        Assert.Equal(1f, _probe.B);
        // Both callbacks fall on 1 s, and the inner one goes first because its sequence was
        // appended earlier.
        Assert.Equal("inner outer", string.Join(' ', _probe.Events));
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f, "inner inner inner")]
    [InlineData(LoopType.Incremental, 3f, "inner inner inner")]
    public void A_nested_sequence_plays_again_in_every_loop(LoopType loopType, float end, string events)
    {
        var inner = new Sequence().Append(_probe.MoveABy(1f, 0.5f)).AppendCallback(_probe.Record("inner"));
        _runner.Add(new Sequence()).Append(inner).SetLoops(3, loopType);

        // Three loops of 0.5 s end at 1.5 s, within eight steps of 0.2 s. The steps do not meet
        // the loop ends, so time is carried over a boundary as well. Restart goes back to 0 before
        // each loop and ends at 1, while Incremental adds up to 3.
        TweenProbe.Run(_runner, 0.2f, 8);

        Assert.Equal(end, _probe.A, 4);
        Assert.Equal(events, string.Join(' ', _probe.Events));
    }

    [Fact]
    public void Children_delays_count_on_the_time_line()
    {
        var sequence = new Sequence()
            .Append(_probe.TweenA(1f, 1f).SetDelay(0.5f).SetLoops(2))
            .Append(_probe.TweenB(1f, 1f));

        // The delay counts once and not per loop: 0.5 + 2 * 1 = 2.5 s, where the second child
        // starts, and 1 s more makes 3.5.
        Assert.Equal(3.5f, sequence.Duration);
        Assert.Equal(2.5f, sequence.GetChildStart(1));
    }

    [Fact]
    public void Misuse_is_refused()
    {
        // Four states that rule out an edit: a tween already playing, one that loops without end,
        // a sequence inside another, and a sequence already updated by the runner.
        var started = _runner.Add(_probe.TweenA(1f, 1f));
        _runner.Update(0.1f);
        var forever = _probe.TweenB(1f, 1f).SetLoops(-1);
        var nested = new Sequence();
        new Sequence().Append(nested);
        var running = _runner.Add(new Sequence());
        _runner.Update(0.1f);

        // Assert.Throws accepts only the exact exception type. Wrong state gives
        // InvalidOperationException; an unusable argument, such as an endless child, gives
        // ArgumentException.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(started));
        Assert.Throws<ArgumentException>(() => new Sequence().Append(forever));
        Assert.Throws<InvalidOperationException>(() => nested.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => running.Append(_probe.TweenC(1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => _runner.Add(nested));
        // Joining a sequence to itself would make it its own parent.
        var alone = new Sequence();
        Assert.Throws<ArgumentException>(() => alone.Join(alone));
    }
}
