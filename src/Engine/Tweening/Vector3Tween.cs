using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a <see cref="Vector3"/>, all components together.</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 value, float duration, bool relative = false)
        : base(getter, setter, value, duration, relative)
    {
    }

    /// <summary>From the value at the start to <paramref name="end"/>.</summary>
    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration);

    /// <summary>From the value at the start to that value plus <paramref name="delta"/>.</summary>
    public static Vector3Tween By(Func<Vector3> getter, Action<Vector3> setter, Vector3 delta, float duration) =>
        new(getter, setter, delta, duration, relative: true);

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    protected override Vector3 Scale(Vector3 value, float factor) => value * factor;
}
