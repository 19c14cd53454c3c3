namespace Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter.
/// The start value is read when the tween starts (after its delay). The end is either a fixed value or,
/// for a relative tween, the start plus a change; an incremental loop moves by the change again each loop.
/// The setter is the place to check that the target still exists: a tween never catches what it throws.
/// </summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _value;

    protected ValueTween(Func<T> getter, Action<T> setter, T value, float duration, bool relative)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _value = value;
        IsRelative = relative;
    }

    /// <summary>
    /// Gives the tween a new end value (a new change, for a relative tween), for a kept tween played again through
    /// <see cref="TweenRunner.Replay{T}"/> towards another value. Refused while the tween runs: only one that has
    /// not started or whose last run is over takes a new value.
    /// </summary>
    public ValueTween<T> SetValue(T value)
    {
        if (IsStarted && !IsComplete && !IsKilled)
        {
            throw new InvalidOperationException("A running tween keeps its end value.");
        }

        _value = value;
        return this;
    }

    /// <summary>Whether the given value is a change from the start rather than the end value.</summary>
    public bool IsRelative { get; }

    /// <summary>The value taken at the start (default until the tween starts).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value of the end of the first loop (default until the tween starts).</summary>
    public T EndValue { get; private set; }

    protected sealed override void OnStart()
    {
        StartValue = _getter();
        EndValue = IsRelative ? Add(StartValue, _value) : _value;
    }

    protected sealed override void Apply(int loop, float time)
    {
        var from = StartValue;
        var to = EndValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = Scale(Subtract(to, from), loop);
            from = Add(from, shift);
            to = Add(to, shift);
        }

        var raw = RawProgress(loop, time);
        _setter(raw >= 1f ? to : raw <= 0f ? from : Lerp(from, to, Easing.Evaluate(Ease, raw)));
    }

    protected abstract T Lerp(T from, T to, float t);

    protected abstract T Add(T a, T b);

    protected abstract T Subtract(T a, T b);

    protected abstract T Scale(T value, float factor);
}
