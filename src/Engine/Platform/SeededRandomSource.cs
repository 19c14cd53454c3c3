namespace Engine.Platform;

/// <summary>
/// A repeatable generator over <see cref="System.Random"/>: the same seed gives the same sequence.
/// Calls are serialised, so the shared instance may be used from worker threads.
/// </summary>
public sealed class SeededRandomSource : IRandomSource
{
    // NextFloat draws one of 2^24 + 1 evenly spaced points of [0, 1], so both ends can come up.
    private const int FloatSteps = 1 << 24;

    private readonly object _gate = new();
    private readonly Random _random;

    public SeededRandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            if (maxExclusive < minInclusive)
            {
                Log.Warning($"Random range [{minInclusive}, {maxExclusive}) is reversed; using {minInclusive}.");
            }

            return minInclusive;
        }

        lock (_gate)
        {
            return _random.Next(minInclusive, maxExclusive);
        }
    }

    public float NextFloat(float minInclusive, float maxInclusive)
    {
        int step;
        lock (_gate)
        {
            step = _random.Next(0, FloatSteps + 1);
        }

        var t = step / (double)FloatSteps;
        var value = (float)(minInclusive + ((maxInclusive - (double)minInclusive) * t));

        // Rounding to float can land a hair outside the range; keep it inside.
        var low = Math.Min(minInclusive, maxInclusive);
        var high = Math.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    public double NextDouble()
    {
        lock (_gate)
        {
            return _random.NextDouble();
        }
    }
}
