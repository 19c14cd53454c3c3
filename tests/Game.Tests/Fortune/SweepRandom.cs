using Engine.Platform;

namespace Game.Tests.Fortune;

/// <summary>
/// Draws every value of the asked range in turn, from its low end (min, min + 1, …, then min again), so n draws
/// over a range of n values give each value exactly once. Remembers the ranges it was asked for.
/// </summary>
internal sealed class SweepRandom : IRandomSource
{
    private int _next;

    public List<(int Min, int Max)> Ranges { get; } = [];

    public int Next(int minInclusive, int maxExclusive)
    {
        Ranges.Add((minInclusive, maxExclusive));
        var span = maxExclusive - minInclusive;
        return span <= 0 ? minInclusive : minInclusive + (_next++ % span);
    }

    public float NextFloat(float minInclusive, float maxInclusive) => minInclusive;

    public double NextDouble() => 0;
}
