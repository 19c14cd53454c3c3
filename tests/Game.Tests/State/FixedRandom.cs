using Engine.Platform;

namespace Game.Tests.State;

/// <summary>A random source that always draws the same offset into the asked range, and remembers the range.</summary>
internal sealed class FixedRandom(int offset) : IRandomSource
{
    public (int Min, int Max) LastRange { get; private set; }

    public int Next(int minInclusive, int maxExclusive)
    {
        LastRange = (minInclusive, maxExclusive);
        return Math.Min(minInclusive + offset, maxExclusive - 1);
    }

    public float NextFloat(float minInclusive, float maxInclusive) => minInclusive;

    public double NextDouble() => 0;
}
