/*
 * Tests ManualClock, which moves only when told to, and the static Clock that the rest of the
 * engine reads. A manual clock holds a wall time with a fixed offset from UTC and, apart from it,
 * a millisecond tick count. Setting the wall time moves local and UTC together but not the ticks,
 * while advancing moves all three. Dispose puts the system clock back, since Clock is shared by
 * the whole process.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ClockTests : IDisposable
{
    private static readonly DateTime Noon = new(2025, 3, 9, 12, 0, 0);

    public void Dispose() => Clock.Reset();

    [Fact]
    public void ManualClockKeepsItsOffsetBetweenLocalAndUniversalTime()
    {
        var clock = new ManualClock(Noon, TimeSpan.FromHours(8));

        Assert.Equal(Noon.Ticks, clock.LocalNowTicks);
        Assert.Equal(Noon.AddHours(-8).Ticks, clock.UtcNowTicks);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        clock.LocalNow = new DateTime(2025, 3, 10, 1, 0, 0);
        // One in the morning on the 10th at +8 hours is 17:00 UTC on the 9th, so the offset has to
        // carry across the date.
        Assert.Equal(new DateTime(2025, 3, 9, 17, 0, 0).Ticks, clock.UtcNowTicks);

        clock.UtcNow = new DateTime(2025, 3, 11, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2025, 3, 11, 8, 0, 0).Ticks, clock.LocalNowTicks);
    }

    /// <summary>
    /// A DateTime tick is 100 nanoseconds, so 1.5 seconds are 15,000,000 ticks and 1500 ms. The
    /// third row is a single tick, which moves the wall clocks but is too short to show in
    /// milliseconds.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L, 0)]
    [InlineData(1.5, 15_000_000L, 1500)]
    [InlineData(0.0000001, 1L, 0)]
    [InlineData(86400.25, 864_002_500_000L, 86_400_250)]
    public void AdvanceSecondsMovesBothClocksAndTheTickCount(double seconds, long expectedTicks, int expectedMs)
    {
        var clock = new ManualClock(Noon, TimeSpan.FromHours(-5), tickCountMs: 1000);
        var localBefore = clock.LocalNowTicks;
        var utcBefore = clock.UtcNowTicks;

        clock.AdvanceSeconds(seconds);

        Assert.Equal(localBefore + expectedTicks, clock.LocalNowTicks);
        Assert.Equal(utcBefore + expectedTicks, clock.UtcNowTicks);
        Assert.Equal(1000 + expectedMs, clock.TickCountMs);
    }

    [Fact]
    public void SmallAdvancesAddUpInTheTickCount()
    {
        var clock = new ManualClock();

        for (var i = 0; i < 10; i++)
        {
            clock.Advance(TimeSpan.FromMicroseconds(300));
        }

        // Ten steps of 300 microseconds make 3 ms. Rounding each step down by itself would leave
        // the count at 0, so the clock has to carry the fractions.
        Assert.Equal(3, clock.TickCountMs);
    }

    [Fact]
    public void TheTickCountWrapsLikeTheSystemOne()
    {
        var clock = new ManualClock(Noon, TimeSpan.Zero, tickCountMs: int.MaxValue);

        clock.Advance(TimeSpan.FromMilliseconds(2));

        // One millisecond past int.MaxValue wraps to int.MinValue and the second adds one. Code
        // that measures time by subtracting tick counts must allow for this.
        Assert.Equal(int.MinValue + 1, clock.TickCountMs);
    }

    [Fact]
    public void TurningTheWallClockBackLeavesTheTickCountAlone()
    {
        var clock = new ManualClock(Noon, TimeSpan.Zero, tickCountMs: 500);

        clock.LocalNow = Noon.AddDays(-1);

        Assert.Equal(500, clock.TickCountMs);
        // The wall time may be set back, but Advance takes no negative span, so the tick count
        // can't be made to run backwards through it.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromSeconds(-1)));
    }

    [Fact]
    public void TheStaticClockReadsWhicheverClockIsSet()
    {
        var clock = new ManualClock(Noon, TimeSpan.FromHours(1));
        Clock.Set(clock);

        clock.AdvanceSeconds(60);

        Assert.Same(clock, Clock.Current);
        Assert.Equal(Noon.AddMinutes(1).Ticks, Clock.LocalNowTicks);

        Clock.Reset();
        Assert.IsType<SystemClock>(Clock.Current);
    }
}
