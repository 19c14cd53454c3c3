namespace Engine.Tweening;

/// <summary>
/// The chained settings of a tween; each returns the tween itself with its own type, so
/// <c>obj.ScaleTo(1.1f, 0.5f).SetEase(Ease.InSine).OnComplete(done)</c> is still a <see cref="Vector3Tween"/>.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        EnsureTimingFree(tween);
        tween.Delay = Tween.SafeTime(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        EnsureTimingFree(tween);
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>
    /// Marks the tween as part of the screen's idle loop: an effect that comes back by itself every few seconds
    /// while nobody touches the game (a cat's pay-out, a hint), which does not need the full frame rate. Such a
    /// tween, like one looping forever, is left out of <see cref="TweenRunner.MovingCount"/>.
    /// </summary>
    public static T SetIdleLoop<T>(this T tween, bool idle = true)
        where T : Tween
    {
        tween.IsIdleLoop = idle;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="owner"/>: when it is gone, the tween is killed without a callback.</summary>
    public static T SetOwner<T>(this T tween, ITweenOwner? owner)
        where T : Tween
    {
        tween.Owner = owner;
        return tween;
    }

    /// <summary>Called once, when the last loop ends (or at <c>Kill(true)</c>). Replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>As <see cref="OnComplete{T}(T, Action?)"/>, handing <paramref name="state"/> to a callback that needs no closure.</summary>
    public static T OnComplete<T>(this T tween, Action<object?> callback, object? state)
        where T : Tween
    {
        tween.SetOnComplete(callback, state);
        return tween;
    }

    /// <summary>Called after every change the tween makes. Replaces an earlier callback.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    private static void EnsureTimingFree(Tween tween)
    {
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("Set the delay and loops of a tween before adding it to a sequence.");
        }
    }
}
