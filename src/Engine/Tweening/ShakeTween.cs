using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A shake around the value at the start: the value jumps between a fixed number of kicks in changing
/// directions (in the x-y plane), each kick smaller than the last when fading out, and ends exactly on the start
/// value. The kicks come from a seeded pattern, so the same settings always shake the same way.
/// Shakes default to an even pace (<see cref="Ease.Linear"/>): the kicks themselves give the motion its shape.
/// </summary>
public sealed class ShakeTween : Tween
{
    public const int DefaultSeed = 0x5EED;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    // Offsets from the start value: zero first and last, the kicks between.
    private readonly Vector3[] _offsets;

    /// <param name="strength">Largest offset on each axis (z is not shaken).</param>
    /// <param name="vibrato">Kicks per second.</param>
    /// <param name="randomness">How far, in degrees (0..180), each kick may turn away from straight back.</param>
    public ShakeTween(
        Func<Vector3> getter,
        Action<Vector3> setter,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        int seed = DefaultSeed)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        Ease = Ease.Linear;
        Strength = strength;

        var kicks = Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * Duration));
        randomness = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f);
        _offsets = new Vector3[kicks + 2];
        var state = (uint)seed;
        if (state == 0)
        {
            state = DefaultSeed;
        }

        var angle = NextUnit(ref state) * 360f;
        for (var k = 1; k <= kicks; k++)
        {
            if (k > 1)
            {
                angle += 180f + (NextUnit(ref state) - 0.5f) * 2f * randomness;
            }

            var fade = fadeOut ? (kicks + 1 - k) / (float)(kicks + 1) : 1f;
            var radians = angle * (MathF.PI / 180f);
            _offsets[k] = new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, 0f) * fade;
        }
    }

    public Vector3 Strength { get; }

    /// <summary>Number of kicks between the start and the end.</summary>
    public int Kicks => _offsets.Length - 2;

    /// <summary>The value taken at the start, where the shake ends.</summary>
    public Vector3 StartValue { get; private set; }

    protected override void OnStart() => StartValue = _getter();

    protected override void Apply(int loop, float time)
    {
        var raw = RawProgress(loop, time);
        if (raw >= 1f || raw <= 0f)
        {
            _setter(StartValue);
            return;
        }

        var segments = _offsets.Length - 1;
        var along = Easing.Evaluate(Ease, raw) * segments;
        var index = Math.Clamp((int)along, 0, segments - 1);
        var offset = Vector3.Lerp(_offsets[index], _offsets[index + 1], Math.Clamp(along - index, 0f, 1f));
        _setter(StartValue + offset);
    }

    // xorshift32: a tiny repeatable pattern of our own, the same on every machine.
    private static float NextUnit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
