namespace Engine.Platform;

/// <summary>A uniform random generator with the range rules spelt out in each member.</summary>
public interface IRandomSource
{
    /// <summary>
    /// An int with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>.
    /// An empty range gives <paramref name="minInclusive"/>.
    /// </summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A float with <paramref name="minInclusive"/> ≤ r ≤ <paramref name="maxInclusive"/> (both ends can come up).</summary>
    float NextFloat(float minInclusive, float maxInclusive);

    /// <summary>A double with 0 ≤ r &lt; 1.</summary>
    double NextDouble();
}
