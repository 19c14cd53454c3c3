/*
 * Drives the timer scheduler by hand, one frame at a time, and compares which callbacks ran, in
 * which order and in which frame. Tests add timers to the shared Scheduler and call Frame, which
 * sets the frame time and then runs Update; callbacks leave their names in _calls. The scheduler,
 * the frame time, the log sinks and the timer pool are static state, so the constructor and
 * Dispose both reset what they use. Several tests count pooled timers, which only works from an
 * empty pool.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;
using Timer = CatKennel.Core.Timer;

namespace Game.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    /// <summary>
    /// The one instance that the whole process shares; timers left here by one test would run in
    /// the next.
    /// </summary>
    private readonly Scheduler _scheduler = Scheduler.sInstance;
    private readonly CapturingLogSink _log = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Resets before the test as well as after it, so that a test does not depend on what ran
    /// earlier. The sink goes in last and sees only what the test itself logs.
    /// </summary>
    public SchedulerTests()
    {
        Scheduler.ResetForTests();
        FrameTime.Reset();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Scheduler.ResetForTests();
        FrameTime.Reset();
    }

    // kind: once / count / repeat; the frames are run one by one and the frames (1-based) that made a call
    // are compared, as is whether the timer is still scheduled at the end.
    [Theory]
    [InlineData("once", 2f, 0u, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, new[] { 4 }, false)]
    [InlineData("repeat", 1f, 0u, new[] { 3.5f, 0.1f, 0.1f, 0.1f, 1f, 1f }, new[] { 1, 2, 3, 5, 6 }, true)]
    [InlineData("count", 1f, 3u, new[] { 1f, 1f, 1f, 1f, 1f }, new[] { 1, 2, 3 }, false)]
    [InlineData("count", 1f, 0u, new[] { 1f, 1f, 1f }, new[] { 1 }, false)]
    [InlineData("count", 1f, 1u, new[] { 0.25f, 1f, 1f }, new[] { 2 }, false)]
    [InlineData("count", 0.5f, 2u, new[] { 2f, 0.1f, 0.1f, 0.1f }, new[] { 1, 2 }, false)]
    [InlineData("repeat", 0f, 0u, new[] { 0.016f, 0f, 0.5f }, new[] { 1, 2, 3 }, true)]
    [InlineData("once", 0f, 0u, new[] { 0f, 0f }, new[] { 1 }, false)]
    public void TimersCallOnTheFramesTheirCountdownReaches(string kind, float duration, uint count, float[] frames, int[] callFrames, bool stillRunning)
    {
        // The handler captures this counter, so each call notes the frame it was made in. In the
        // 3.5 s row a 1 s repeat is 2.5 s overdue after frame 1. It makes one call per frame and
        // carries the debt over: after each call a period is added, leaving -1.5, then -0.6, then
        // 0.3. Frame 4 only brings that to 0.2, so it makes no call, and frames 5 and 6 call
        // again. A count of 0 behaves like a count of 1.
        var frame = 0;
        var made = new List<int>();
        TimeoutEvent<object?[]?> handler = _ => made.Add(frame);
        var timer = kind switch
        {
            "once" => _scheduler.AddOnceTimer("t", duration, handler),
            "count" => _scheduler.AddCountTimer("t", duration, handler, count),
            _ => _scheduler.AddRepeatTimer("t", duration, handler),
        };
        Assert.NotNull(timer);

        foreach (var dt in frames)
        {
            frame++;
            Frame(dt);
        }

        Assert.Equal(callFrames, made);
        Assert.Equal(stillRunning, _scheduler.IsRunning("t"));
    }

    [Fact]
    public void ANegativeDurationMakesNoTimerAndLogsNothing()
    {
        // Even a duration just below zero is refused with null, whereas the zero durations in the
        // rows above make working timers.
        Assert.Null(_scheduler.AddOnceTimer("neg", -0.001f, _ => _calls.Add("neg")));
        Assert.Null(_scheduler.AddRepeatTimer("neg", -1f, _ => _calls.Add("neg")));

        Assert.False(_scheduler.IsRunning("neg"));
        Assert.Equal(0, _scheduler.CountForTests);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheCallbackReceivesTheTimersArguments()
    {
        object?[]? received = null;
        // The trailing null has to arrive as a third element of the array, not be dropped.
        _scheduler.AddOnceTimer("args", 0f, a => received = a, 7, "cat", null);

        Frame(0.1f);

        Assert.Equal(new object?[] { 7, "cat", null }, received);
    }

    [Fact]
    public void TwoTimersOfOneNameBothRunAndOneRemoveTakesBoth()
    {
        // A name is a label, not a key: the second add neither replaces nor restarts the first.
        // After one second the short timer is gone, but the name still counts as running because
        // of the long one.
        _scheduler.AddOnceTimer("dup", 1f, _ => _calls.Add("short"));
        _scheduler.AddOnceTimer("dup", 2f, _ => _calls.Add("long"));

        Frame(1f);
        Assert.Equal(["short"], _calls);
        Assert.True(_scheduler.IsRunning("dup"));
        Frame(1f);
        Assert.Equal(["short", "long"], _calls);
        Assert.False(_scheduler.IsRunning("dup"));

        _scheduler.AddRepeatTimer("dup", 1f, _ => _calls.Add("r1"));
        _scheduler.AddRepeatTimer("dup", 1f, _ => _calls.Add("r2"));
        Assert.True(_scheduler.RemoveTimer("dup"));
        // The second removal finds nothing, which shows that the first took both timers and not
        // just one.
        Assert.False(_scheduler.RemoveTimer("dup"));
        Assert.False(_scheduler.IsRunning("dup"));
    }

    [Fact]
    public void RemoveTimerByANullOrEmptyNameRemovesNothingNotEvenUnnamedTimers()
    {
        _scheduler.AddRepeatTimer(string.Empty, 1f, _ => _calls.Add("empty"));
        _scheduler.AddRepeatTimer(null, 1f, _ => _calls.Add("null"));

        Assert.False(_scheduler.RemoveTimer(string.Empty));
        Assert.False(_scheduler.RemoveTimer((string?)null));

        Frame(1f);
        // Both unnamed timers survived the two removals. The null one was added later, so it is
        // called first.
        Assert.Equal(["null", "empty"], _calls);
    }

    [Fact]
    public void RemoveTimerByObjectRemovesAnUnnamedTimer()
    {
        // With no name to look up, the returned object is the handle for removing this timer; the
        // other unnamed one must be left alone.
        var unnamed = _scheduler.AddOnceTimer(null, 1f, _ => _calls.Add("unnamed"))!;
        _scheduler.AddOnceTimer(null, 1f, _ => _calls.Add("other"));

        _scheduler.RemoveTimer(unnamed);
        Frame(1f);

        Assert.Equal(["other"], _calls);
    }

    [Fact]
    public void ClearTimerWithPrefixRemovesOnlyNamesThatBeginWithIt()
    {
        _scheduler.AddOnceTimer("output_1", 1f, _ => _calls.Add("output_1"));
        _scheduler.AddOnceTimer("output_delay_2", 1f, _ => _calls.Add("output_delay_2"));
        _scheduler.AddOnceTimer("Output_3", 1f, _ => _calls.Add("Output_3"));
        _scheduler.AddOnceTimer("bagtimer", 1f, _ => _calls.Add("bagtimer"));
        _scheduler.AddOnceTimer(null, 1f, _ => _calls.Add("unnamed"));

        // The match is case-sensitive, so "Output_3" stays, and "output_delay_2" goes because only
        // its beginning counts.
        _scheduler.ClearTimerWithPrefix("output_");
        Frame(1f);

        Assert.Equal(["unnamed", "bagtimer", "Output_3"], _calls);
    }

    [Fact]
    public void TheWalkGoesFromTheNewestTimerToTheOldest()
    {
        _scheduler.AddOnceTimer("first", 0f, _ => _calls.Add("first"));
        _scheduler.AddOnceTimer("second", 0f, _ => _calls.Add("second"));
        _scheduler.AddOnceTimer("third", 0f, _ => _calls.Add("third"));

        // A frame of zero length is enough here, since timers of zero duration are due at once.
        Frame(0f);

        Assert.Equal(["third", "second", "first"], _calls);
    }

    [Theory]
    [InlineData("repeat")]
    [InlineData("count")]
    [InlineData("once")]
    public void ACallbackThatRemovesItsOwnTimerAndAddsOneOfTheSameNameGivesTheNewOneItsFullPeriod(string kind)
    {
        // The old timer is removed and its successor added while the scheduler is still inside the
        // old timer's callback. Whatever the scheduler does after the callback returns must not
        // touch the successor, even though it may be the same object: adding a period, counting
        // down or removing it there would spoil the new timer.
        TimeoutEvent<object?[]?> restart = _ =>
        {
            _calls.Add("old");
            Assert.True(_scheduler.RemoveTimer("cooltime"));
            _scheduler.AddOnceTimer("cooltime", 2f, _ => _calls.Add("new"));
        };
        var old = kind switch
        {
            "repeat" => _scheduler.AddRepeatTimer("cooltime", 1f, restart),
            "count" => _scheduler.AddCountTimer("cooltime", 1f, restart, 5),
            _ => _scheduler.AddOnceTimer("cooltime", 1f, restart),
        };

        Frame(1f);
        Assert.Equal(["old"], _calls);

        // The pool hands the old object straight back to the new timer; it must start from a clean 2 s.
        Assert.Equal(1, _scheduler.CountForTests);
        // One second into the new two-second period there must be no call; a leftover from the old
        // timer's countdown would show up here as an early "new".
        Frame(1f);
        Assert.Equal(["old"], _calls);
        Frame(1f);
        Assert.Equal(["old", "new"], _calls);
        Assert.False(_scheduler.IsRunning("cooltime"));
        Assert.Empty(_log.Lines);
        Assert.NotNull(old);
    }

    [Fact]
    public void ACallbackThatRemovesItsOwnTimerMakesNoFurtherCallAndPoolsTheTimer()
    {
        var self = _scheduler.AddRepeatTimer("bagtimer", 1f, _ =>
        {
            _calls.Add("bag");
            _scheduler.RemoveTimer("bagtimer");
        })!;

        Frame(1f);
        Frame(1f);
        Frame(1f);

        Assert.Equal(["bag"], _calls);
        // Together the two pool checks say that the timer was pooled, and only once. An object
        // pooled twice could be handed out to two timers at the same time.
        Assert.Contains(self, Pool<Timer>.pool);
        Assert.Single(Pool<Timer>.pool);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TimersRestartedEveryFrameFromTheirOwnCallbacksAllocateNothingOnceWarmAndEachKeepsItsPeriod()
    {
        var calls = new int[2];
        // Declared before being assigned because each lambda passes itself to AddOnceTimer.
        // Reusing the same delegate also keeps the test's own callbacks from allocating while
        // memory is measured.
        TimeoutEvent<object?[]?>? first = null;
        TimeoutEvent<object?[]?>? second = null;
        first = _ =>
        {
            calls[0]++;
            _scheduler.RemoveTimer("first");
            _scheduler.AddOnceTimer("first", 0f, first);
        };
        second = _ =>
        {
            calls[1]++;
            _scheduler.RemoveTimer("second");
            _scheduler.AddOnceTimer("second", 1f, second);
        };
        _scheduler.AddOnceTimer("first", 0f, first);
        _scheduler.AddOnceTimer("second", 1f, second);
        // Ten warm-up frames let the pool and lists reach their working size, so that first-use
        // allocations fall outside the measurement.
        for (var i = 0; i < 10; i++)
        {
            Frame(0.5f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame(0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // There are 10 + 100 = 110 frames of 0.5 s. The zero-length timer is called in each of
        // them, and the one-second timer in every second one, which makes 55.
        Assert.Equal((110, 55), (calls[0], calls[1]));
        Assert.Equal(2, _scheduler.CountForTests);
    }

    [Fact]
    public void ACallbackThatRemovesTheTimerTheWalkVisitsNextSkipsItAndTheWalkGoesOn()
    {
        _scheduler.AddOnceTimer("oldest", 1f, _ => _calls.Add("oldest"));
        _scheduler.AddOnceTimer("middle", 1f, _ => _calls.Add("middle"));
        // Added last, so it is visited first, and "middle" would be next. Its removal shortens the
        // list during the walk, yet "oldest" must neither be skipped nor called twice.
        _scheduler.AddOnceTimer("newest", 1f, _ =>
        {
            _calls.Add("newest");
            _scheduler.RemoveTimer("middle");
        });

        Frame(1f);

        Assert.Equal(["newest", "oldest"], _calls);
        Assert.Equal(0, _scheduler.CountForTests);
    }

    [Fact]
    public void ATimerAddedByACallbackMakesNoCallInTheFrameItWasAddedIn()
    {
        _scheduler.AddOnceTimer("parent", 0f, _ =>
        {
            _calls.Add("parent");
            // The child's duration is zero, so it would be due at once if the current walk could
            // reach it. It has to wait for the next frame, even one of zero length.
            _scheduler.AddOnceTimer("child", 0f, _ => _calls.Add("child"));
        });

        Frame(1f);
        Assert.Equal(["parent"], _calls);

        Frame(0f);
        Assert.Equal(["parent", "child"], _calls);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedOnceItsTimerIsRemovedAndTheOthersStillRun()
    {
        _scheduler.AddRepeatTimer("before", 1f, _ => _calls.Add("before"));
        // Stands between two healthy timers in the walk, so the first frame shows that the walk
        // continues past the exception. The second frame shows that the thrower is gone, as
        // nothing more is logged.
        _scheduler.AddRepeatTimer("thrower", 1f, _ => throw new InvalidOperationException("callback failed"));
        _scheduler.AddRepeatTimer("after", 1f, _ => _calls.Add("after"));

        Frame(1f);
        Frame(1f);

        Assert.Equal(["after", "before", "after", "before"], _calls);
        Assert.False(_scheduler.IsRunning("thrower"));
        var logged = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Exception, logged.Level);
        Assert.Contains("callback failed", logged.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATimerWithoutCallbackIsLoggedAndRemovedAtItsFirstWalkWithoutBeingPooled()
    {
        // The period is 5 s and the frame only 0.1 s, so the missing callback is noticed on the
        // first walk, not when the timer falls due.
        _scheduler.AddRepeatTimer("ghost", 5f, null);

        Frame(0.1f);

        Assert.False(_scheduler.IsRunning("ghost"));
        var logged = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Equal("time null == m_callback ghost", logged.Message);
        Assert.Empty(Pool<Timer>.pool);
    }

    [Fact]
    public void AddCountTimerStoresTheUnsignedCountAsSigned()
    {
        var timer = _scheduler.AddCountTimer("wrap", 1f, _ => { }, uint.MaxValue)!;

        // The largest unsigned value keeps its bits and turns into -1, without an overflow
        // exception.
        Assert.Equal(-1, timer.m_count);
    }

    [Fact]
    public void FinishedTimersGoBackToThePoolUpToThirtyTwoSparesAndAreReused()
    {
        // Forty timers end in one frame; the pool keeps 32 of them and lets the other eight go.
        for (var i = 0; i < 40; i++)
        {
            _scheduler.AddOnceTimer("burst", 0f, _ => { });
        }

        Frame(0f);
        Assert.Equal(32, Pool<Timer>.pool.Count);

        // Spares are taken from the end of the list, so the last one is the next to be reused,
        // leaving 31.
        var spare = Pool<Timer>.pool[^1];
        Assert.Same(spare, _scheduler.AddOnceTimer("again", 1f, _ => { }));
        Assert.Equal(31, Pool<Timer>.pool.Count);
    }

    [Fact]
    public void RecycleClearsEveryFieldAndDisposingTwicePoolsOnce()
    {
        var timer = new Timer();
        Assert.Equal(string.Empty, timer.Name);
        timer.Initialize("x", 3, 2f, _ => { }, [1]);
        // Set to a value other than zero so that the check below proves the field was cleared.
        timer.m_leftTime = -0.5f;

        timer.Dispose();
        timer.Dispose();

        Assert.Single(Pool<Timer>.pool);
        Assert.Equal(string.Empty, timer.Name);
        Assert.Equal(0, timer.m_count);
        Assert.Equal(0f, timer.m_duration);
        Assert.Equal(0f, timer.m_leftTime);
        Assert.Null(timer.m_callback);
        Assert.Null(timer.m_args);
    }

    [Fact]
    public void UpdateWithOneHundredRepeatingTimersAllocatesNothing()
    {
        var calls = 0;
        TimeoutEvent<object?[]?> tick = _ => calls++;
        for (var i = 0; i < 100; i++)
        {
            _scheduler.AddRepeatTimer(null, 0.05f, tick);
        }

        // Run once before measuring, so that first-use allocations are not counted. The step
        // equals the period, so all hundred timers are called in each frame: 1 + 100 frames give
        // 100 * 101 calls.
        Frame(0.05f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame(0.05f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(100 * 101, calls);
    }

    /// <summary>
    /// The frame time must be set before Update, which counts the timers down by it.
    /// </summary>
    private void Frame(float dt)
    {
        FrameTime.BeginFrame(dt);
        _scheduler.Update();
    }
}
