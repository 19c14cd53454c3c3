/*
 * Checks how the runner keeps its list of tweens: when an added one first moves, when a finished
 * or killed one leaves, and what owners, exceptions and a second runner do to it. Tests add tweens
 * made by the probe, step time with Update, then compare the probe's fields with the runner's
 * Count. Killed tweens are counted out after a following Update.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    /// <summary>
    /// The second update is long enough to finish the tween, so a value still at 0.5 shows that the
    /// owner is checked before the tween moves.
    /// </summary>
    [Fact]
    public void A_tween_whose_owner_dies_is_killed_silently_before_it_moves()
    {
        var tween = _runner.Add(_probe.TweenA(1f, 1f)).SetOwner(_probe).OnComplete(_probe.Complete);
        _runner.Update(0.5f);

        _probe.Alive = false;
        _runner.Update(1f);

        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
        Assert.Equal(0.5f, _probe.A, 4);
        Assert.Equal(0, _probe.Completions);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void A_tween_added_during_an_update_first_moves_in_the_next()
    {
        FloatTween? late = null;
        // The first tween lasts exactly one update, so its callback adds the second while the
        // runner is still inside Update.
        _runner.Add(_probe.TweenA(1f, 0.5f)).OnComplete(() => late = _runner.Add(_probe.TweenB(1f, 1f)));

        _runner.Update(0.5f);
        Assert.NotNull(late);
        Assert.False(late.IsStarted);
        Assert.Equal(0f, _probe.B);

        _runner.Update(0.25f);
        Assert.Equal(0.25f, _probe.B, 4);
    }

    [Fact]
    public void A_tween_added_between_updates_moves_in_the_next_update()
    {
        _runner.Add(_probe.TweenA(1f, 1f));

        _runner.Update(0.25f);

        Assert.Equal(0.25f, _probe.A, 4);
    }

    [Fact]
    public void Kill_by_owner_touches_only_that_owners_tweens()
    {
        var other = new TweenProbe();
        var mine = _runner.Add(_probe.TweenA(1f, 1f)).SetOwner(_probe).OnComplete(_probe.Complete);
        var theirs = _runner.Add(_probe.TweenB(1f, 1f)).SetOwner(other);
        _runner.Update(0.5f);

        // Returns how many tweens were killed. With complete set, the owner's tween jumps from 0.5
        // to its end and calls back, while the other owner's carries on to 0.75.
        Assert.Equal(1, _runner.Kill(_probe, complete: true));

        Assert.True(mine.IsKilled);
        Assert.Equal(1f, _probe.A);
        Assert.Equal(1, _probe.Completions);
        Assert.False(theirs.IsKilled);
        _runner.Update(0.25f);
        Assert.Equal(0.75f, _probe.B, 4);
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void Kill_all_stops_everything_including_tweens_not_yet_moved()
    {
        var running = _runner.Add(_probe.TweenA(1f, 1f));
        _runner.Update(0.1f);
        var fresh = _runner.Add(_probe.TweenB(1f, 1f));

        // The count includes the tween added after the last update, which has not been started
        // yet.
        Assert.Equal(2, _runner.KillAll());
        _runner.Update(0.1f);

        Assert.True(running.IsKilled && fresh.IsKilled);
        Assert.Equal(0, _runner.Count);
        Assert.Equal(0f, _probe.B);
    }

    [Fact]
    public void A_throwing_setter_does_not_jam_the_runner()
    {
        var bad = _runner.Add(FloatTween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f));
        _runner.Add(_probe.TweenA(1f, 1f));

        // The exception leaves Update, and both tweens stay listed.
        Assert.Throws<InvalidOperationException>(() => _runner.Update(0.25f));
        Assert.Equal(2, _runner.Count);

        bad.Kill();
        _runner.Update(0.25f);
        Assert.Equal(1, _runner.Count);
        // One step's worth, not two: the tween behind the throwing one got no time in the failed
        // update, and the next update runs normally.
        Assert.Equal(0.25f, _probe.A, 4);
    }

    [Fact]
    public void Adding_to_two_runners_is_refused()
    {
        var tween = _runner.Add(_probe.TweenA(1f, 1f));

        // Adding again to the same runner is harmless and returns the same tween; a different
        // runner refuses it while it belongs to this one.
        Assert.Same(tween, _runner.Add(tween));
        Assert.Throws<InvalidOperationException>(() => new TweenRunner().Add(tween));
    }

    /// <summary>
    /// Runs ten tweens of each of five kinds, looping forever so that none completes and leaves
    /// during the measurement.
    /// </summary>
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var owner = new TweenProbe();
        var values = new float[50];
        var points = new Vector3[50];
        for (var i = 0; i < 50; i++)
        {
            // A copy per pass, because the lambdas would otherwise share the loop variable and use
            // its final value, 50, which is outside the arrays.
            var index = i;
            Tween tween = (i % 5) switch
            {
                0 => FloatTween.To(() => values[index], v => values[index] = v, 1f, 0.3f + i * 0.01f)
                    .SetLoops(-1, LoopType.Yoyo),
                1 => Vector3Tween.By(() => points[index], v => points[index] = v, Vector3.One, 0.25f)
                    .SetLoops(-1, LoopType.Incremental),
                2 => new Sequence()
                    .Append(FloatTween.By(() => values[index], v => values[index] = v, 1f, 0.2f))
                    .AppendCallback(owner.Update)
                    .Join(FloatTween.By(() => values[index], v => values[index] = v, -1f, 0.3f))
                    .AppendInterval(0.1f)
                    .SetLoops(-1),
                3 => new ShakeTween(() => points[index], v => points[index] = v, 0.4f, new Vector3(0.1f), 10)
                    .SetLoops(-1),
                _ => new BezierTween(() => points[index], v => points[index] = v, Vector3.UnitX, Vector3.UnitY, Vector3.One, 0.5f)
                    .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InSine),
            };
            _runner.Add(tween.SetOwner(owner));
        }

        // Ten unmeasured frames come first, so one-off work such as starting tweens and compiling
        // methods stays out of the figure. The counter covers this thread alone, so tests running
        // in parallel do not disturb it.
        TweenProbe.Run(_runner, 1f / 60f, 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        TweenProbe.Run(_runner, 1f / 60f, 100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(50, _runner.Count);
        // Shows that the callbacks inside the sequences really ran.
        Assert.True(owner.Updates > 0);
    }
}
