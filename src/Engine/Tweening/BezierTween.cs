using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A move along one cubic Bezier curve: from the value at the start, pulled towards the two control points,
/// to the end point. The ease shapes the speed along the curve.
/// </summary>
public sealed class BezierTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    public BezierTween(
        Func<Vector3> getter, Action<Vector3> setter, Vector3 control1, Vector3 control2, Vector3 end, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        Control1 = control1;
        Control2 = control2;
        End = end;
    }

    public Vector3 Control1 { get; private set; }

    public Vector3 Control2 { get; private set; }

    public Vector3 End { get; private set; }

    /// <summary>
    /// Gives the curve new controls and a new end, for a kept tween played again through
    /// <see cref="TweenRunner.Replay{T}"/> along another curve. Refused while the tween runs: only one that has not
    /// started or whose last run is over takes a new curve.
    /// </summary>
    public BezierTween SetPath(Vector3 control1, Vector3 control2, Vector3 end)
    {
        if (IsStarted && !IsComplete && !IsKilled)
        {
            throw new InvalidOperationException("A running tween keeps its curve.");
        }

        Control1 = control1;
        Control2 = control2;
        End = end;
        return this;
    }

    /// <summary>The value taken at the start (zero until the tween starts).</summary>
    public Vector3 StartValue { get; private set; }

    /// <summary>The point at <paramref name="t"/> (0..1) of the cubic curve p0 → p3 with controls p1 and p2.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u) * p0 + (3f * u * u * t) * p1 + (3f * u * t * t) * p2 + (t * t * t) * p3;
    }

    protected override void OnStart() => StartValue = _getter();

    protected override void Apply(int loop, float time)
    {
        var p0 = StartValue;
        var p1 = Control1;
        var p2 = Control2;
        var p3 = End;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = (End - StartValue) * loop;
            p0 += shift;
            p1 += shift;
            p2 += shift;
            p3 += shift;
        }

        var raw = RawProgress(loop, time);
        _setter(raw >= 1f ? p3 : raw <= 0f ? p0 : Point(p0, p1, p2, p3, Easing.Evaluate(Ease, raw)));
    }
}
