namespace Engine.Tweening;

/// <summary>
/// Plays the tweens added to it, one <see cref="Update"/> per frame (the world calls it after the per-frame hooks).
///
/// A tween added during an update (from a callback, say) first moves in the next update. Finished and killed
/// tweens are dropped, and a tween whose owner is no longer alive is killed silently before it is advanced.
/// A steady frame allocates nothing: the list is walked by index and compacted in place.
/// Nothing thrown by a tween's setter or callbacks is caught here unless a fault handler is set (the world sets one):
/// without it the tweens not yet visited keep their place; with it the tween that threw is killed and the rest move.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _running = new(64);
    private readonly List<Tween> _incoming = new(16);
    private bool _updating;

    /// <summary>Tweens added and not yet dropped (killed ones leave at the next update).</summary>
    public int Count => _running.Count + _incoming.Count;

    /// <summary>
    /// Tweens that moved in the last update and end by themselves: started (past their delay), not paused, not
    /// looping forever and not marked as an idle loop. A tween looping forever (a floating button, a shake that
    /// never stops) or marked with <see cref="TweenSettings.SetIdleLoop{T}"/> (a pay-out that comes back every few
    /// seconds) is part of the idle screen and is not counted, so this is 0 on a screen where nothing else plays.
    /// </summary>
    public int MovingCount { get; private set; }

    /// <summary>
    /// Told of a tween whose setter or callback threw, with the exception; when it answers true the tween is killed
    /// and the update goes on with the others, when false (or when there is no handler) the exception goes on up.
    /// </summary>
    internal Func<Tween, Exception, bool>? FaultHandler { get; set; }

    /// <summary>Starts running <paramref name="tween"/> (from the next update) and returns it.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween.Runner, this))
        {
            return tween;
        }

        if (tween.Runner is not null)
        {
            throw new InvalidOperationException("That tween already runs in another runner.");
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("That tween belongs to a sequence, which plays it.");
        }

        tween.Runner = this;
        _incoming.Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="tween"/> again from its start, here, from the next update, and returns it. Only a
    /// tween whose last run is over (complete or killed) and that is not inside a sequence can be played again.
    /// Its delay, ease, loops, owner and callbacks stay as they were set; it takes fresh start values when it
    /// starts, and a sequence plays its whole time line again. An effect that comes back again and again (a
    /// pay-out label, a shake) can so keep its tweens instead of making new ones every time.
    /// </summary>
    public T Replay<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("That tween belongs to a sequence, which plays it.");
        }

        if (!tween.IsComplete && !tween.IsKilled)
        {
            throw new InvalidOperationException("Only a tween whose last run is over can be played again.");
        }

        if (tween.Runner is not null && !ReferenceEquals(tween.Runner, this))
        {
            throw new InvalidOperationException("That tween still belongs to another runner.");
        }

        // A killed tween may still be in this runner's list until the next update; it then simply stays there.
        tween.Rewind();
        return Add(tween);
    }

    /// <summary>Advances every running tween by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (_updating)
        {
            throw new InvalidOperationException("TweenRunner.Update was called from inside a tween callback.");
        }

        if (!(dt > 0f) || float.IsInfinity(dt))
        {
            dt = 0f;
        }

        for (var i = 0; i < _incoming.Count; i++)
        {
            _running.Add(_incoming[i]);
        }

        _incoming.Clear();

        _updating = true;
        var count = _running.Count;
        var kept = 0;
        var next = 0;
        var moving = 0;
        try
        {
            for (; next < count; next++)
            {
                var tween = _running[next];
                if (Drop(tween))
                {
                    continue;
                }

                var playing = tween.IsPlaying;
                try
                {
                    tween.Advance(dt);
                }
                catch (Exception e) when (FaultHandler is { } handler && handler(tween, e))
                {
                    tween.Kill();
                }

                if (playing && tween.Loops >= 0 && !tween.IsIdleLoop && tween.IsStarted)
                {
                    moving++;
                }

                if (!Drop(tween))
                {
                    _running[kept++] = tween;
                }
            }
        }
        finally
        {
            MovingCount = moving;
            // On a throw, the tween that threw and those after it stay as they are.
            for (; next < count; next++)
            {
                var tween = _running[next];
                if (!Drop(tween))
                {
                    _running[kept++] = tween;
                }
            }

            _running.RemoveRange(kept, count - kept);
            _updating = false;
        }
    }

    /// <summary>Kills every tween of <paramref name="owner"/> here; returns how many.</summary>
    public int Kill(ITweenOwner owner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return KillWhere(owner, complete);
    }

    /// <summary>Kills every tween here.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>A sequence takes <paramref name="tween"/>: it is not advanced here again (and leaves the list at the next update).</summary>
    internal void Release(Tween tween)
    {
        if (ReferenceEquals(tween.Runner, this))
        {
            tween.Runner = null;
            _incoming.Remove(tween);
        }
    }

    private int KillWhere(ITweenOwner? owner, bool complete)
    {
        var killed = KillIn(_running, owner, complete);
        return killed + KillIn(_incoming, owner, complete);
    }

    private int KillIn(List<Tween> list, ITweenOwner? owner, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (!ReferenceEquals(tween.Runner, this) || tween.IsKilled || tween.IsComplete
                || (owner is not null && !ReferenceEquals(tween.Owner, owner)))
            {
                continue;
            }

            tween.Kill(complete);
            killed++;
        }

        return killed;
    }

    // Whether the tween leaves the list: finished, killed, taken by a sequence, or its owner is gone.
    private bool Drop(Tween tween)
    {
        if (!ReferenceEquals(tween.Runner, this))
        {
            return true;
        }

        if (tween.Owner is { IsTweenOwnerAlive: false })
        {
            tween.Kill();
        }

        if (!tween.IsKilled && !tween.IsComplete)
        {
            return false;
        }

        tween.Runner = null;
        return true;
    }
}
