using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a <see cref="Vector2"/>, all components together.</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 value, float duration, bool relative = false)
        : base(getter, setter, value, duration, relative)
    {
    }

    /// <summary>From the value at the start to <paramref name="end"/>.</summary>
    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration);

    /// <summary>From the value at the start to that value plus <paramref name="delta"/>.</summary>
    public static Vector2Tween By(Func<Vector2> getter, Action<Vector2> setter, Vector2 delta, float duration) =>
        new(getter, setter, delta, duration, relative: true);

    protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    protected override Vector2 Scale(Vector2 value, float factor) => value * factor;
}
