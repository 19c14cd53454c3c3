/*
 * Checks the static event bus Events<T> and the action queue Executor: call order, changes to the
 * handler list while a Fire is walking it, nested and failing fires, and delivery put off to the
 * next Execute. Most handlers are Recorder objects that add their name and the event's value to
 * one shared list, so "A1 B1" tells who ran with which event. Unregister leaves a null in the list
 * and a Fire sweeps it out later, so several tests look at the raw list too. Lists and queue are
 * static and are cleared around each test.
 */
using CatKennel.Core;

namespace Game.Tests.Core;

public sealed class EventsTests : IDisposable
{
    private readonly List<string> _calls = [];

    public EventsTests()
    {
        Events<Ping>.ResetForTests();
        Events<Pong>.ResetForTests();
        // FireAsync puts its work into Executor, so an action left in the queue could otherwise
        // run in a later test.
        Executor.ResetForTests();
    }

    public void Dispose()
    {
        Events<Ping>.ResetForTests();
        Events<Pong>.ResetForTests();
        Executor.ResetForTests();
    }

    [Fact]
    public void FireWithoutHandlersReachesNobodyAndIsNotReplayedToALaterHandler()
    {
        var a = new Recorder("A", _calls);
        Events<Ping>.Fire(new Ping(1));

        Events<Ping>.Register(a.OnPing);
        Assert.Empty(_calls);

        Events<Ping>.Fire(new Ping(2));
        Assert.Equal(["A2"], _calls);
    }

    [Fact]
    public void HandlersRunInRegistrationOrderAndADuplicateRunsTwiceUntilOneUnregisterRemovesBoth()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls);
        Events<Ping>.Register(b.OnPing);
        Events<Ping>.Register(a.OnPing);
        Events<Ping>.Register(b.OnPing);

        Events<Ping>.Fire(new Ping(1));
        Assert.Equal(["B1", "A1", "B1"], _calls);

        // One call blanks both entries of b.OnPing, and the Fire below sweeps them, which brings
        // the list from 3 entries to 1.
        Events<Ping>.Unregister(b.OnPing);
        _calls.Clear();
        Events<Ping>.Fire(new Ping(2));
        Assert.Equal(["A2"], _calls);
        Assert.Single(Events<Ping>.HandlersForTests);
    }

    [Fact]
    public void UnregisterMatchesANewDelegateOfTheSameMethodAndObjectButNotOfAnotherObject()
    {
        var a = new Recorder("A", _calls);
        var twin = new Recorder("A", _calls);
        Events<Ping>.Register(a.OnPing);

        // Delegates are equal when method and target object are the same. The twin has the same
        // name but is another object, so nothing matches and the flag stays false.
        Events<Ping>.Unregister(twin.OnPing);
        Assert.False(Events<Ping>.HasUnregisterForTests);

        Events<Ping>.Unregister(new Events<Ping>.EventHandler(a.OnPing));
        Assert.True(Events<Ping>.HasUnregisterForTests);
        Events<Ping>.Fire(new Ping(1));
        Assert.Empty(_calls);
    }

    [Fact]
    public void UnregisterOutsideFireLeavesABlankThatTheNextFireRemovesAfterCallingTheOthers()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls);
        var c = new Recorder("C", _calls);
        Events<Ping>.Register(a.OnPing);
        Events<Ping>.Register(b.OnPing);
        Events<Ping>.Register(c.OnPing);

        Events<Ping>.Unregister(b.OnPing);
        // Outside a Fire the list is not shortened: entry 1 turns to null and the count stays 3
        // until the next Fire has run.
        Assert.Equal(3, Events<Ping>.HandlersForTests.Count);
        Assert.Null(Events<Ping>.HandlersForTests[1]);

        Events<Ping>.Fire(new Ping(1));
        Assert.Equal(["A1", "C1"], _calls);
        Assert.Equal(2, Events<Ping>.HandlersForTests.Count);
        Assert.False(Events<Ping>.HasUnregisterForTests);
    }

    // While A handles the event it changes the list; then the rest of that same Fire runs.
    [Theory]
    [InlineData("A drops C", "A1 B1", "A B")]
    [InlineData("A drops itself", "A1 B1 C1", "B C")]
    [InlineData("A drops B", "A1 C1", "A C")]
    [InlineData("A adds D", "A1 B1 C1 D1", "A B C D")]
    [InlineData("C drops A", "A1 B1 C1", "B C")]
    [InlineData("A readds itself", "A1 B1 C1 A1", "B C A")]
    public void ChangesMadeByAHandlerDuringFire(string scenario, string expectedCalls, string expectedOrder)
    {
        var rec = new Dictionary<string, Recorder>();
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            rec[name] = new Recorder(name, _calls);
        }

        // The chosen action runs inside the actor's first OnPing, in the middle of the walk. If A
        // drops B, the walk passes over the blank and goes on to C. If A adds D, D is appended and
        // still reached by the same Fire. If C drops A, A has already run, so just the final order
        // changes.
        Action act = scenario switch
        {
            "A drops C" => () => Events<Ping>.Unregister(rec["C"].OnPing),
            "A drops itself" => () => Events<Ping>.Unregister(rec["A"].OnPing),
            "A drops B" => () => Events<Ping>.Unregister(rec["B"].OnPing),
            "A adds D" => () => Events<Ping>.Register(rec["D"].OnPing),
            "C drops A" => () => Events<Ping>.Unregister(rec["A"].OnPing),
            "A readds itself" => () =>
            {
                // The old entry is blanked and a new one goes to the end, so A runs a second time
                // after C. The recorder has cleared its action by then, so this does not repeat.
                Events<Ping>.Unregister(rec["A"].OnPing);
                Events<Ping>.Register(rec["A"].OnPing);
            }
            ,
            _ => throw new ArgumentException(scenario),
        };
        // The first letter of the scenario names the handler that makes the change.
        var actor = scenario.StartsWith('C') ? rec["C"] : rec["A"];
        actor.OnFirstCall = act;

        Events<Ping>.Register(rec["A"].OnPing);
        Events<Ping>.Register(rec["B"].OnPing);
        Events<Ping>.Register(rec["C"].OnPing);
        Events<Ping>.Fire(new Ping(1));

        Assert.Equal(expectedCalls, string.Join(' ', _calls));
        // Target is the Recorder that the delegate is bound to. A blank still in the list after
        // the Fire would make this line throw, so it also proves that the sweep was done.
        Assert.Equal(expectedOrder, string.Join(' ', Events<Ping>.HandlersForTests.Select(h => ((Recorder)h!.Target!).Name)));
    }

    [Fact]
    public void AThrowingHandlerStopsThatFireAndTheNextFireCallsEveryoneAndSweepsOldBlanks()
    {
        var a = new Recorder("A", _calls);
        var gone = new Recorder("X", _calls);
        var c = new Recorder("C", _calls);
        var throwOnce = true;
        Events<Ping>.Register(a.OnPing);
        Events<Ping>.Register(gone.OnPing);
        Events<Ping>.Register(Thrower);
        Events<Ping>.Register(c.OnPing);
        // The list is now A, a blank, Thrower, C.
        Events<Ping>.Unregister(gone.OnPing);

        var ex = Assert.Throws<InvalidOperationException>(() => Events<Ping>.Fire(new Ping(1)));
        Assert.Equal("boom", ex.Message);
        Assert.Equal(["A1"], _calls);
        // The exception left Fire before the sweep, so the blank and its flag are still there and
        // the count is 4.
        Assert.Equal(4, Events<Ping>.HandlersForTests.Count);
        Assert.True(Events<Ping>.HasUnregisterForTests);

        _calls.Clear();
        Events<Ping>.Fire(new Ping(2));
        // The failed Fire does not hinder the next one, which starts again from A. C sees event 2
        // alone, as event 1 is not delivered later.
        Assert.Equal(["A2", "T2", "C2"], _calls);
        Assert.Equal(3, Events<Ping>.HandlersForTests.Count);

        void Thrower(Ping p)
        {
            if (throwOnce)
            {
                // Cleared before the throw, so that the second Fire gets through this handler.
                throwOnce = false;
                throw new InvalidOperationException("boom");
            }

            _calls.Add("T" + p.Value);
        }
    }

    [Fact]
    public void NestedFireOfTheSameTypeWithABlankBeforeTheRunningHandlerMakesNoLiveHandlerMissTheOuterEvent()
    {
        var gone = new Recorder("X", _calls);
        var a = new Recorder("A", _calls);
        var c = new Recorder("C", _calls);
        Events<Ping>.Register(gone.OnPing);
        Events<Ping>.Register(a.OnPing);
        Events<Ping>.Register(Refirer);
        Events<Ping>.Register(c.OnPing);
        // The blank is at index 0, before Refirer at 2 and C at 3. If the nested Fire swept it at
        // once, C would move to index 2, and an outer walk going on at 3 would miss it.
        Events<Ping>.Unregister(gone.OnPing);

        Events<Ping>.Fire(new Ping(1));

        // Depth first: the nested event reaches everyone (the refiring handler too) before C gets the outer one.
        Assert.Equal(["A1", "B1", "A2", "B2", "C2", "C1"], _calls);
        Assert.Equal(3, Events<Ping>.HandlersForTests.Count);
        Assert.DoesNotContain(null, Events<Ping>.HandlersForTests);

        void Refirer(Ping p)
        {
            _calls.Add("B" + p.Value);
            // Just event 1 fires again; without this test the handler would call itself without
            // end.
            if (p.Value == 1)
            {
                Events<Ping>.Fire(new Ping(2));
            }
        }
    }

    [Fact]
    public void AHandlerUnregisteredDuringANestedFireIsSweptWhenTheOuterFireEnds()
    {
        var a = new Recorder("A", _calls);
        var c = new Recorder("C", _calls);
        Events<Ping>.Register(a.OnPing);
        Events<Ping>.Register(Refirer);
        Events<Ping>.Register(c.OnPing);

        Events<Ping>.Fire(new Ping(1));

        // A was dropped inside the nested Fire; C still gets both events and the list ends compact.
        Assert.Equal(["A1", "B1", "B2", "C2", "C1"], _calls);
        Assert.Equal(2, Events<Ping>.HandlersForTests.Count);
        Assert.False(Events<Ping>.HasUnregisterForTests);

        void Refirer(Ping p)
        {
            _calls.Add("B" + p.Value);
            if (p.Value == 1)
            {
                // A is dropped while the outer Fire is running and before the nested one starts,
                // so A has had event 1 but does not get event 2.
                Events<Ping>.Unregister(a.OnPing);
                Events<Ping>.Fire(new Ping(2));
            }
        }
    }

    [Fact]
    public void EachHandlerGetsItsOwnCopyOfTheEventWhileReferenceFieldsAreShared()
    {
        var seen = new List<string>();
        // Pong is a struct, so p is this handler's own copy and the 99 is lost when it returns.
        // Tags refers to the one list that the copies share, so the next handler reads "1:first".
        Events<Pong>.Register(p =>
        {
            p.Count = 99;
            p.Tags.Add("first");
        });
        Events<Pong>.Register(p => seen.Add($"{p.Count}:{string.Join(',', p.Tags)}"));

        var pong = new Pong { Count = 1, Tags = [] };
        Events<Pong>.Fire(pong);

        Assert.Equal(["1:first"], seen);
        Assert.Equal(1, pong.Count);
    }

    [Fact]
    public void EventsOfOneTypeNeverReachHandlersOfAnother()
    {
        // Events<Ping> and Events<Pong> are separate closed types, each with its own static
        // fields.
        var a = new Recorder("A", _calls);
        Events<Ping>.Register(a.OnPing);

        Events<Pong>.Fire(new Pong { Tags = [] });

        Assert.Empty(_calls);
    }

    [Fact]
    public void FireAsyncDeliversTheValueAsItWasAtTheCallInCallOrderAtTheNextExecute()
    {
        var a = new Recorder("A", _calls);
        Events<Ping>.Register(a.OnPing);
        var ping = new Ping(1);

        Events<Ping>.FireAsync(ping);
        // The variable gets a new value after the call, yet the queued event must still carry 1.
        ping = new Ping(5);
        Events<Ping>.FireAsync(ping);
        Assert.Empty(_calls);

        Executor.Execute();
        Assert.Equal(["A1", "A5"], _calls);

        // The first pass emptied the queue, so a second one delivers nothing again.
        Executor.Execute();
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void ExecuteLeavesActionsPostedDuringThePassForTheNextPass()
    {
        var order = new List<int>();
        Executor.Post(() =>
        {
            order.Add(1);
            // Posted while the pass is running, so it waits: the first Execute gives 1 and 2 and
            // leaves one action pending.
            Executor.Post(() => order.Add(3));
        });
        Executor.Post(() => order.Add(2));

        Executor.Execute();
        Assert.Equal([1, 2], order);
        Assert.Equal(1, Executor.PendingCountForTests);

        Executor.Execute();
        Assert.Equal([1, 2, 3], order);
        Assert.Equal(0, Executor.PendingCountForTests);
    }

    [Fact]
    public void AThrowingActionEndsThePassAndTheActionsBehindItRunInTheNextPassOnce()
    {
        var order = new List<int>();
        Executor.Post(() => order.Add(1));
        Executor.Post(() => throw new InvalidOperationException("bad"));
        Executor.Post(() => order.Add(3));

        Assert.Throws<InvalidOperationException>(Executor.Execute);
        Assert.Equal([1], order);

        // The throwing action was taken out of the queue before the pass ended, so this pass
        // starts with the one behind it and neither 1 nor the exception comes again.
        Executor.Execute();
        Assert.Equal([1, 3], order);
        Assert.Equal(0, Executor.PendingCountForTests);
    }

    [Fact]
    public void FireAllocatesNothing()
    {
        var sink = new Recorder("A", []);
        for (var i = 0; i < 10; i++)
        {
            // Count just raises a number. OnPing would build strings and grow a list, which would
            // spoil the measurement.
            Events<Ping>.Register(sink.Count);
        }

        // This recorder was never registered, so nothing matches and the ten handlers stay.
        Events<Ping>.Unregister(new Recorder("none", []).Count);
        // A first Fire before measuring, so that one-time costs of the first call are not counted.
        // It is also the extra 1 in the 1001 below.
        Events<Ping>.Fire(new Ping(0));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Events<Ping>.Fire(new Ping(i));
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(10 * 1001, sink.Counted);
    }

    private readonly record struct Ping(int Value);

    /// <summary>
    /// Has a value field and a reference field, so a test can tell copying the struct from sharing
    /// what it refers to.
    /// </summary>
    private struct Pong
    {
        public int Count;
        public List<string> Tags;
    }

    /// <summary>
    /// A class without equality of its own, so two recorders with the same name are still different
    /// delegate targets.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public string Name { get; } = name;

        public Action? OnFirstCall { get; set; }

        public int Counted { get; private set; }

        public void OnPing(Ping p)
        {
            calls.Add(Name + p.Value);
            var act = OnFirstCall;
            // Cleared before the action runs, so a second call of this handler, even one caused by
            // the action itself, does not run it again.
            OnFirstCall = null;
            act?.Invoke();
        }

        public void Count(Ping p) => Counted++;
    }
}
