namespace ContentGen.Skeletons;

/// <summary>Builds keys. Smooth motions are baked into many linear keys, so a player needs no easing.</summary>
internal static class Curves
{
    /// <summary>Keys at <paramref name="steps"/> + 1 even times from 0 to <paramref name="duration"/>.</summary>
    public static void Sample(List<Key> into, float duration, int steps, Func<float, (float A, float B)> f)
    {
        for (var i = 0; i <= steps; i++)
        {
            var t = duration * i / steps;
            var (a, b) = f(t);
            into.Add(new Key(t, a, b));
        }
    }

    /// <summary>sin(2π·t/period + phase), so that whole periods loop seamlessly.</summary>
    public static float Wave(float t, float period, float phase = 0) => MathF.Sin((2 * MathF.PI * t / period) + phase);

    /// <summary>Keys from (time, value) pairs.</summary>
    public static void Keys(List<Key> into, params (float T, float A)[] keys)
    {
        foreach (var (t, a) in keys)
        {
            into.Add(new Key(t, a));
        }
    }

    /// <summary>Keys from (time, x, y) triples.</summary>
    public static void Keys(List<Key> into, params (float T, float A, float B)[] keys)
    {
        foreach (var (t, a, b) in keys)
        {
            into.Add(new Key(t, a, b));
        }
    }
}
