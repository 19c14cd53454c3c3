/*
 * Exercises the seeded generator: the same seed repeats its draws, integer and float draws keep to
 * their bounds, and RandomSource.Shared follows the clock or a source that was set. The range
 * tests use fixed seeds, so a result is the same on each run. Shared and the clock are static
 * state, which Dispose resets after each test.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class RandomSourceTests : IDisposable
{
    public void Dispose()
    {
        RandomSource.Reset();
        Clock.Reset();
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = RandomSource.Create(42);
        var b = RandomSource.Create(42);

        // Mixing the three kinds of draw also checks that each moves both generators on in step.
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.Next(0, 1000), b.Next(0, 1000));
            Assert.Equal(a.NextFloat(-1f, 1f), b.NextFloat(-1f, 1f));
            Assert.Equal(a.NextDouble(), b.NextDouble());
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(16000, 20000)]
    [InlineData(-5, -2)]
    public void NextCoversTheRangeAndNeverReachesTheTop(int min, int maxExclusive)
    {
        var random = new SeededRandomSource(7);
        var seen = new HashSet<int>();

        // The widest case has 4,000 values, so 20,000 draws give each about five hits on average,
        // and both ends can be expected to turn up.
        for (var i = 0; i < 20_000; i++)
        {
            var r = random.Next(min, maxExclusive);
            Assert.InRange(r, min, maxExclusive - 1);
            seen.Add(r);
        }

        Assert.Contains(min, seen);
        Assert.Contains(maxExclusive - 1, seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void AnEmptyOrReversedIntRangeGivesItsMinimum(int min, int maxExclusive)
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        // Log is shared by the whole process, so the sink must go even when an assertion throws.
        try
        {
            Assert.Equal(min, new SeededRandomSource(1).Next(min, maxExclusive));
            // Both cases return 5, but only the reversed range (5, 3) warns; the empty range (5,
            // 5) stays silent.
            Assert.Equal(maxExclusive < min ? 1 : 0, sink.Count(LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void NextFloatStaysInsideItsBoundsAndReachesBothEnds()
    {
        // Over a tiny range almost every step rounds to one of the two ends.
        var random = new SeededRandomSource(3);
        var low = 1f;
        // The next float above 1, with none in between, so a draw can only be one of the two ends.
        // The top is included here, unlike in Next.
        var high = MathF.BitIncrement(1f);
        var seen = new HashSet<float>();

        for (var i = 0; i < 1000; i++)
        {
            var r = random.NextFloat(low, high);
            Assert.InRange(r, low, high);
            seen.Add(r);
        }

        Assert.Equal(new[] { low, high }, seen.Order());
    }

    /// <summary>
    /// In the second case the width, MaxValue minus -MaxValue, overflows a float to infinity, so
    /// scaling a fraction by it would leave the range. The third passes its bounds in reverse,
    /// which must still give values from -10 to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(10f, -10f)]
    public void NextFloatNeverLeavesItsRange(float a, float b)
    {
        var random = new SeededRandomSource(11);

        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.NextFloat(a, b), Math.Min(a, b), Math.Max(a, b));
        }
    }

    [Fact]
    public void TheSharedSourceIsSeededFromTheClocksTickCountAndIsOneGenerator()
    {
        Clock.Set(new ManualClock(new DateTime(2025, 1, 1), TimeSpan.Zero, tickCountMs: 123_456));
        RandomSource.Reset();
        // A twin with the clock's tick count as its seed; it must be drawn from in the same order
        // as Shared to match.
        var expected = new SeededRandomSource(123_456);

        // Two draws in the same millisecond still differ: both come from one generator.
        var first = RandomSource.Shared.Next(0, int.MaxValue);
        var second = RandomSource.Shared.Next(0, int.MaxValue);

        Assert.Equal(expected.Next(0, int.MaxValue), first);
        Assert.Equal(expected.Next(0, int.MaxValue), second);
        Assert.Same(RandomSource.Shared, RandomSource.Shared);
    }

    [Fact]
    public void ASetSourceReplacesTheSharedOne()
    {
        var source = new SeededRandomSource(9);

        RandomSource.Set(source);

        Assert.Same(source, RandomSource.Shared);
    }
}
