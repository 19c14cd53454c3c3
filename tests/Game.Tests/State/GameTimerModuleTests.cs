/*
 * Drives GameTimerModule by hand with frame times and checks when it raises ZeroClockEvent.
 * Starting the timer reads the manual clock once and arms the next midnight; from then on only the
 * seconds passed to Tick move the game clock. The constructor registers a counter for the event,
 * and most tests compare that count after chosen ticks. The last test runs the timer with two
 * feature modules to pin the order in which they react to midnight.
 */
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;

namespace Game.Tests.State;

/// <summary>The daily clock: counted frame seconds, midnight armed from the wall clock, then one day apart.</summary>
public sealed class GameTimerModuleTests : IDisposable
{
    /// <summary>
    /// Two seconds short of midnight, so two ticks of one second reach it exactly.
    /// </summary>
    private static readonly DateTime BeforeMidnight = new(2025, 3, 10, 23, 59, 58, DateTimeKind.Local);
    private static readonly long NextMidnight = StateRig.SecondsOf(new DateTime(2025, 3, 11, 0, 0, 0, DateTimeKind.Local));

    private readonly StateRig _rig = new(BeforeMidnight);
    private readonly GameTimerModule _timer = new();
    private int _zeroClocks;

    public GameTimerModuleTests()
    {
        Events<ZeroClockEvent>.Register(_ => _zeroClocks++);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AStartBeforeMidnightFiresWhenTwoSecondsAreCounted()
    {
        StartTimer();
        Assert.Equal(NextMidnight, _timer.NextZeroTimeForTests);

        _timer.Tick(1f);
        Assert.Equal(0, _zeroClocks);
        _timer.Tick(1f);

        Assert.Equal(1, _zeroClocks);
        Assert.Single(_rig.LogLines.Lines, l => l.Message == "zero clock");
        Assert.Equal(NextMidnight + 86400, _timer.NextZeroTimeForTests);
        Assert.Equal(NextMidnight, _timer.GetGameTime());
    }

    [Fact]
    public void AStartAtMidnightWaitsForTheNextOne()
    {
        // The clock must be moved before the timer starts, since that is when it is read. Starting
        // exactly on midnight arms the one a day later, not the current one.
        _rig.ManualClock.LocalNow = new DateTime(2025, 3, 11, 0, 0, 0, DateTimeKind.Local);
        StartTimer();

        for (var i = 0; i < 10; i++)
        {
            _timer.Tick(1f);
        }

        Assert.Equal(0, _zeroClocks);
        Assert.Equal(NextMidnight + 86400, _timer.NextZeroTimeForTests);
    }

    /// <summary>
    /// The fraction carries over: frames of 0.9, 1.8 and 0.4 add up to 0.9 (no step), 2.7 (two
    /// steps, 0.7 kept) and 1.1 (one step).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.4f }, new[] { 0, 0, 1, 0, 1 })]
    [InlineData(new[] { 0.9f, 1.8f, 0.4f }, new[] { 0, 2, 1 })]
    [InlineData(new[] { 0.99f, 0.02f, 0.98f }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 3.75f, 0.25f }, new[] { 3, 1 })]
    public void TheClockMovesInWholeSecondsAndKeepsTheFraction(float[] frames, int[] steps)
    {
        StartTimer();
        var moved = new List<int>();
        foreach (var dt in frames)
        {
            var before = _timer.GetGameTime();
            _timer.Tick(dt);
            moved.Add((int)(_timer.GetGameTime() - before));
        }

        Assert.Equal(steps, moved);
    }

    [Fact]
    public void NoMidnightFiresBeforeStart()
    {
        // Neither a timer that was never initialised nor one that was initialised but not started
        // has a midnight armed, however much time is ticked.
        _timer.Tick(1_000_000f);
        _timer.Initialize();
        _timer.Tick(1_000_000f);

        Assert.Equal(0, _zeroClocks);
    }

    [Fact]
    public void LaterMidnightsAreOneDayOfGameClockApartAndOneFiresPerTick()
    {
        StartTimer();
        _timer.Tick(2f);
        _timer.Tick(86399f);
        Assert.Equal(1, _zeroClocks);
        _timer.Tick(1f);
        Assert.Equal(2, _zeroClocks);

        // Three days of frame time in one tick: one midnight now, the ones behind it on the next ticks.
        _timer.Tick(3 * 86400f);
        Assert.Equal(3, _zeroClocks);
        // Midnight is checked only when a whole second has been counted, so the overdue one waits
        // through 0 and 0.5 and fires when the second half completes the second.
        _timer.Tick(0f);
        _timer.Tick(0.5f);
        Assert.Equal(3, _zeroClocks);
        _timer.Tick(0.5f);
        Assert.Equal(4, _zeroClocks);
    }

    [Fact]
    public void TheWallClockIsReadOnlyAtStart()
    {
        StartTimer();
        // This puts the wall clock well past midnight, yet the game clock moves by the ticked
        // second alone.
        _rig.ManualClock.AdvanceSeconds(3600);
        _timer.Tick(1f);

        Assert.Equal(0, _zeroClocks);
        Assert.Equal(StateRig.SecondsOf(BeforeMidnight) + 1, _timer.GetGameTime());
    }

    [Fact]
    public void MidnightReachesTheActivityBeforeTheSignIn()
    {
        var state = _rig.Start();
        // The sign-in must be taken beforehand: setting SignState to the value it already holds
        // raises nothing, so the reset to 0 would not show in the list.
        state.SignState = 1;
        var activity = new ActivityModule();
        var basic = new GameBasicModule();
        activity.Initialize();
        basic.Initialize();
        _timer.Initialize();
        activity.Start();
        basic.Start();
        _timer.Start();
        _rig.Listen();
        _rig.Mark();

        _timer.Tick(2f);

        // The recorder registered last, so it hears of midnight after both modules have acted on it.
        Assert.Equal(["DataActBounsChangedEvent()#1", "SignStateChangeEvent(0)#2", "ZeroClockEvent()#2"], _rig.Fired);
    }

    private void StartTimer()
    {
        // Start is asserted after Initialize because arming needs both, in this order.
        Assert.True(_timer.Initialize());
        Assert.True(_timer.Start());
    }
}
