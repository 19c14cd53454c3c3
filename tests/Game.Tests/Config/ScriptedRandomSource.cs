using Engine.Platform;

namespace Game.Tests.Config;

/// <summary>Hands out the integers it was given, in order, and remembers every range it was asked for.</summary>
internal sealed class ScriptedRandomSource(params int[] values) : IRandomSource
{
    private readonly Queue<int> _values = new(values);

    public List<(int Min, int Max)> Ranges { get; } = [];

    public int Next(int minInclusive, int maxExclusive)
    {
        Ranges.Add((minInclusive, maxExclusive));
        return _values.Count > 0
            ? _values.Dequeue()
            : throw new InvalidOperationException($"no scripted value left for Next({minInclusive}, {maxExclusive})");
    }

    public float NextFloat(float minInclusive, float maxInclusive) => throw new NotSupportedException();

    public double NextDouble() => throw new NotSupportedException();
}
