namespace Engine.Tweening;

/// <summary>A tween of a float.</summary>
public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float value, float duration, bool relative = false)
        : base(getter, setter, value, duration, relative)
    {
    }

    /// <summary>From the value at the start to <paramref name="end"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration);

    /// <summary>From the value at the start to that value plus <paramref name="delta"/>.</summary>
    public static FloatTween By(Func<float> getter, Action<float> setter, float delta, float duration) =>
        new(getter, setter, delta, duration, relative: true);

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override float Add(float a, float b) => a + b;

    protected override float Subtract(float a, float b) => a - b;

    protected override float Scale(float value, float factor) => value * factor;
}
