namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a delay, then <see cref="Loops"/> loops of <see cref="Duration"/> seconds.
///
/// A tween runs when it is added to a <see cref="TweenRunner"/> (the world has one) or to a <see cref="Sequence"/>,
/// which then plays it on its own time line. Its time is kept in double precision so a tween looping forever
/// does not drift, and every loop end is applied exactly: a tween lands on its end value in the frame where its
/// time reaches its duration, and the time left over in that frame goes on into the next loop.
///
/// Settings are made with the chained methods of <see cref="TweenSettings"/>, before the first update.
/// Tweens are never pooled: a handle a caller keeps stays valid (killed or complete) forever. The maker of a
/// tween for an effect that comes back again and again may play it again instead of making a new one
/// (<see cref="TweenRunner.Replay{T}"/>); nothing else ever restarts a tween.
/// </summary>
public abstract class Tween
{
    // Times closer than this to a loop end count as reaching it, so that three frames of 0.1 s
    // finish a 0.3 s tween even though the sum of the frames rounds a hair below it.
    private const double EndTolerance = 1e-5;

    private double _position;
    private int _loop;
    private int _loops = 1;
    private bool _started;
    private bool _captured;
    private bool _finishing;
    private Action? _onComplete;
    private Action<object?>? _onCompleteWithState;
    private object? _completeState;
    private Action? _onUpdate;

    protected Tween(float duration)
    {
        Duration = SafeTime(duration);
    }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop starts (once, not before every loop).</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    /// <summary>Whether it plays as part of the screen's idle loop (see <see cref="TweenSettings.SetIdleLoop{T}"/>).</summary>
    public bool IsIdleLoop { get; internal set; }

    /// <summary>When set and no longer alive, the tween is killed without its completion callback.</summary>
    public ITweenOwner? Owner { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Set when the last loop ended (or by <c>Kill(true)</c>), just before the completion callback.</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPlaying => !IsPaused && !IsComplete && !IsKilled;

    /// <summary>Whether the delay is over and the tween has taken its start values.</summary>
    public bool IsStarted => _started;

    /// <summary>Index of the loop being played (0 for the first).</summary>
    public int CurrentLoop => _loop;

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed => _position;

    /// <summary>Delay plus all loops; infinity for a tween looping forever.</summary>
    public double TotalDuration => _loops < 0 ? double.PositiveInfinity : Delay + (double)_loops * Duration;

    /// <summary>The runner this tween was added to, until it finishes or a sequence takes it.</summary>
    public TweenRunner? Runner { get; internal set; }

    /// <summary>The sequence that plays this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Stops advancing until <see cref="Play"/>. A paused child of a sequence still follows the sequence.</summary>
    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (a tween looping
    /// forever ends its current loop) and calls its completion callback once; without, no callback is called.
    /// Killing a finished or killed tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || IsComplete)
        {
            return;
        }

        if (complete)
        {
            _finishing = true;
            MoveForward(double.PositiveInfinity);
        }

        IsKilled = true;
    }

    /// <summary>Takes the start values; called once, when the delay is over (again for an incremental sequence loop).</summary>
    protected abstract void OnStart();

    /// <summary>Shows the state at <paramref name="time"/> seconds (0..Duration) into loop number <paramref name="loop"/>.</summary>
    protected abstract void Apply(int loop, float time);

    /// <summary>
    /// The un-eased progress through a loop, from 0 to 1, running backwards on the odd loops of a yoyo.
    /// Exactly 1 at the end of a forward loop and exactly 0 at the end of a backward one; 1 for a tween of no duration.
    /// </summary>
    protected float RawProgress(int loop, float time)
    {
        var raw = time >= Duration ? 1f : Math.Clamp(time / Duration, 0f, 1f);
        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - raw : raw;
    }

    /// <summary>Called when loop number <paramref name="loop"/> (1 or more) begins.</summary>
    private protected virtual void BeginLoop(int loop)
    {
    }

    /// <summary>Called when the owning sequence makes this tween ready to play again.</summary>
    private protected virtual void OnResetForReplay(bool recapture)
    {
    }

    /// <summary>Advances by a frame, as the runner does.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying)
        {
            return;
        }

        MoveForward(_position + (dt > 0f ? dt : 0f));
    }

    /// <summary>
    /// Plays forward to <paramref name="position"/> seconds from the start (delay included), crossing every loop
    /// end in between. Infinity plays to the end.
    /// </summary>
    internal void MoveForward(double position)
    {
        if (IsComplete || IsKilled)
        {
            return;
        }

        if (position > _position)
        {
            _position = position;
        }

        var local = _position - Delay;
        if (local < -EndTolerance)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            _loop = 0;
            if (!_captured)
            {
                _captured = true;
                OnStart();
            }
        }

        // Kill(true) ends a tween looping forever with the loop it is in.
        var lastLoop = _loops >= 0 ? _loops - 1 : _finishing ? _loop : int.MaxValue - 1;

        if (Duration <= 0f)
        {
            // Loops of no length: a finite tween plays them all now; one looping forever plays one loop per frame.
            while (true)
            {
                Apply(_loop, 0f);
                if (_loop >= lastLoop)
                {
                    RaiseUpdate();
                    Finish();
                    return;
                }

                _loop++;
                BeginLoop(_loop);
                if (_loops < 0 || IsKilled)
                {
                    RaiseUpdate();
                    return;
                }
            }
        }

        var loopsDone = Math.Floor((Math.Max(local, 0d) + EndTolerance) / Duration);
        var target = loopsDone > lastLoop ? (long)lastLoop + 1 : (long)loopsDone;
        while (_loop < target)
        {
            Apply(_loop, Duration);
            if (_loop >= lastLoop)
            {
                RaiseUpdate();
                Finish();
                return;
            }

            _loop++;
            BeginLoop(_loop);
            if (IsKilled)
            {
                return;
            }
        }

        var time = (float)(local - (double)_loop * Duration);
        Apply(_loop, Math.Clamp(time, 0f, Duration));
        RaiseUpdate();
    }

    /// <summary>
    /// Goes back to <paramref name="position"/> (a yoyo sequence playing backwards, or a sequence rewinding for
    /// its next loop): shows the state there and forgets completion. No callbacks but the update one.
    /// Nothing happens to a tween that has not started yet.
    /// </summary>
    internal void MoveBackward(double position)
    {
        if (IsKilled || !_started)
        {
            return;
        }

        position = Math.Max(position, 0d);
        if (position > _position || (position == _position && !IsComplete))
        {
            return;
        }

        IsComplete = false;
        _position = position;
        var local = position - Delay;
        var lastLoop = _loops < 0 ? int.MaxValue - 1 : _loops - 1;
        if (local <= 0d || Duration <= 0f)
        {
            _loop = 0;
            Apply(0, 0f);
        }
        else
        {
            _loop = (int)Math.Min(Math.Floor(local / Duration), lastLoop);
            Apply(_loop, Math.Clamp((float)(local - (double)_loop * Duration), 0f, Duration));
        }

        RaiseUpdate();
    }

    /// <summary>
    /// Makes the tween ready to play again from its start, for the next loop of the sequence that owns it.
    /// With <paramref name="recapture"/> it takes fresh start values when it starts again.
    /// </summary>
    internal void ResetForReplay(bool recapture)
    {
        if (IsKilled)
        {
            return;
        }

        _position = 0d;
        _loop = 0;
        _started = false;
        IsComplete = false;
        if (recapture)
        {
            _captured = false;
        }

        OnResetForReplay(recapture);
    }

    /// <summary>
    /// Puts a tween whose last run is over back to where a new one starts: not started, not complete, not killed,
    /// not paused, its start values to be taken again; a sequence does the same for all its children. Settings,
    /// owner and callbacks stay.
    /// </summary>
    internal void Rewind()
    {
        _position = 0d;
        _loop = 0;
        _started = false;
        _captured = false;
        _finishing = false;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        OnRewind();
    }

    /// <summary>Called by <see cref="Rewind"/> once the tween's own state is back at its start.</summary>
    private protected virtual void OnRewind()
    {
    }

    internal void SetOnComplete(Action? callback)
    {
        _onComplete = callback;
        _onCompleteWithState = null;
        _completeState = null;
    }

    internal void SetOnComplete(Action<object?>? callback, object? state)
    {
        _onComplete = null;
        _onCompleteWithState = callback;
        _completeState = state;
    }

    internal void SetOnUpdate(Action? callback) => _onUpdate = callback;

    internal static float SafeTime(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    private void RaiseUpdate() => _onUpdate?.Invoke();

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
        _onCompleteWithState?.Invoke(_completeState);
    }
}
