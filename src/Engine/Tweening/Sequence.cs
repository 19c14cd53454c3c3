namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line and played as one tween.
///
/// The sequence owns its children: they are taken out of their runner when added and only move when the
/// sequence moves them. Children are played in order of their start time (then in the order they were added),
/// so a frame that crosses several of them ends each one before the next begins and the time left over goes on
/// into the next. A callback fires each time the sequence passes it going forwards.
/// Loops: <see cref="LoopType.Restart"/> puts every child back to its start values and plays again,
/// <see cref="LoopType.Yoyo"/> plays the time line backwards on every second loop (callbacks stay silent going
/// backwards), <see cref="LoopType.Incremental"/> plays again from wherever the children ended, so relative
/// children keep going.
/// Build the time line before the sequence first updates, and before putting it into another sequence.
/// </summary>
public sealed class Sequence : Tween
{
    // A child due to start within this of the current time starts now (float sums of frame times round).
    private const float StartTolerance = 1e-5f;

    private readonly List<Entry> _entries = [];
    private float _lastAddedStart;

    // Where on the time line the children were last shown; -infinity before the first showing of a loop.
    private float _cursor = float.NegativeInfinity;

    public Sequence()
        : base(0f)
    {
    }

    public int Count => _entries.Count;

    public Tween GetChild(int index) => _entries[index].Tween;

    /// <summary>Where on the time line child number <paramref name="index"/> (in play order) starts.</summary>
    public float GetChildStart(int index) => _entries[index].Start;

    /// <summary>Adds <paramref name="tween"/> at the end of everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, Duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the tween or callback added last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, _lastAddedStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds, alongside whatever plays then.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(tween, SafeTime(time));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the beginning, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckCanAdd(tween);
        Shift((float)tween.TotalDuration);
        Place(tween, 0f);
        return this;
    }

    /// <summary>Lengthens the time line by <paramref name="seconds"/>: the next appended tween starts that much later.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += SafeTime(seconds);
        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(SafeTime(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    public Sequence InsertCallback(float time, Action callback) => Insert(time, new CallbackTween(callback));

    protected override void OnStart() => _cursor = float.NegativeInfinity;

    protected override void Apply(int loop, float time)
    {
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var atEnd = time >= Duration;
        var at = backward ? Duration - time : time;
        if (at >= _cursor)
        {
            PlayForward(at, atEnd && !backward);
        }
        else
        {
            PlayBackward(at, atEnd && backward);
        }

        _cursor = at;
    }

    private protected override void BeginLoop(int loop)
    {
        switch (LoopType)
        {
            case LoopType.Restart:
                for (var i = _entries.Count - 1; i >= 0; i--)
                {
                    _entries[i].Tween.MoveBackward(0d);
                }

                ResetChildren(recapture: false);
                break;
            case LoopType.Incremental:
                ResetChildren(recapture: true);
                break;
            default:
                // A yoyo turns round where it is.
                break;
        }
    }

    private protected override void OnResetForReplay(bool recapture) => ResetChildren(recapture);

    private protected override void OnRewind()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.Rewind();
        }

        _cursor = float.NegativeInfinity;
    }

    private void PlayForward(float at, bool toEnd)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var child = entry.Tween;
            if (!IsLive(child))
            {
                continue;
            }

            if (toEnd)
            {
                child.MoveForward(double.PositiveInfinity);
            }
            else if (at + StartTolerance >= entry.Start)
            {
                child.MoveForward((double)at - entry.Start);
            }

            if (IsKilled)
            {
                return;
            }
        }
    }

    private void PlayBackward(float at, bool toStart)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (IsLive(entry.Tween))
            {
                entry.Tween.MoveBackward(toStart ? 0d : Math.Max((double)at - entry.Start, 0d));
            }
        }
    }

    private static bool IsLive(Tween child)
    {
        if (child.IsKilled)
        {
            return false;
        }

        if (child.Owner is { IsTweenOwnerAlive: false })
        {
            child.Kill();
            return false;
        }

        return true;
    }

    private void ResetChildren(bool recapture)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.ResetForReplay(recapture);
        }

        _cursor = float.NegativeInfinity;
    }

    private void Place(Tween tween, float start)
    {
        CheckCanAdd(tween);
        tween.Runner?.Release(tween);
        tween.Parent = this;

        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > start)
        {
            index--;
        }

        _entries.Insert(index, new Entry(tween, start));
        _lastAddedStart = start;
        Duration = Math.Max(Duration, start + (float)tween.TotalDuration);
    }

    private void Shift(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        }

        _lastAddedStart += seconds;
        Duration += seconds;
    }

    private void CheckCanAdd(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("That tween already belongs to a sequence.");
        }

        if (tween.IsStarted || tween.Elapsed > 0d)
        {
            throw new InvalidOperationException("A tween that has already started cannot join a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        }
    }

    private void EnsureEditable()
    {
        if (IsStarted || Elapsed > 0d)
        {
            throw new InvalidOperationException("A sequence cannot be changed once it has started.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException("A sequence cannot be changed once it is inside another sequence.");
        }
    }

    private readonly record struct Entry(Tween Tween, float Start);
}
