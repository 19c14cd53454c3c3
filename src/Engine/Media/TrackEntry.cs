namespace Engine.Media;

/// <summary>
/// One animation played on one track of a <see cref="SkeletonState"/>, made by
/// <see cref="SkeletonState.SetAnimation"/> or <see cref="SkeletonState.AddAnimation"/>.
///
/// <see cref="Time"/> counts the seconds the entry has played (each frame's time × the view's and the entry's time
/// scales), across loops. It is negative while an entry added to an empty track still waits out its delay; the
/// entry poses nothing until it reaches 0. <see cref="Complete"/> is raised each time <see cref="Time"/> passes the
/// end of a loop (a looping entry: at every multiple of the duration, once per loop passed, even several in one
/// frame), or the end of the animation once (an entry that does not loop; it then holds its last pose).
/// </summary>
public sealed class TrackEntry
{
    private float _timeScale = 1f;
    private bool _loop;

    internal TrackEntry(SkeletonState state, int trackIndex, SkeletonAnimation animation, bool loop, float delay)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        _loop = loop;
        Delay = delay;
    }

    /// <summary>The player the entry belongs to.</summary>
    public SkeletonState State { get; }

    /// <summary>The track the entry was set or queued on.</summary>
    public int TrackIndex { get; }

    public SkeletonAnimation Animation { get; }

    /// <summary>Whether the animation repeats; it may be changed while the entry plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            State.Touch();
        }
    }

    /// <summary>
    /// The delay the entry was queued with (0 for an entry that was set): see <see cref="SkeletonState.AddAnimation"/>
    /// for when an entry with a delay starts.
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds played since the entry started, across loops; negative while it still waits to start.</summary>
    public float Time
    {
        get => (float)RawTime;
        set
        {
            RawTime = float.IsFinite(value) ? value : 0;
            State.Touch();
        }
    }

    /// <summary>Where the animation stands now, 0 to its duration: the time within the current loop, or held at the end.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = (double)Animation.Duration;
            var time = Math.Max(0, RawTime);
            if (!Loop)
            {
                return (float)Math.Min(time, duration);
            }

            var within = time % duration;

            // The very end of a loop shows the loop's last pose, not its first, until time moves on.
            return (float)(within == 0 && time > 0 ? duration : within);
        }
    }

    /// <summary>A speed factor of this entry alone, on top of the view's <see cref="SkeletonView.TimeScale"/>; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Whether the entry has started playing (it has waited out any delay).</summary>
    public bool HasStarted => RawTime >= 0;

    /// <summary>How many times <see cref="Complete"/> was raised: loops played, or 1 once an entry that does not loop has ended.</summary>
    public int CompletedLoops { get; internal set; }

    /// <summary>Whether the entry is still the current or a queued entry of its track (false once replaced or cleared).</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Raised at the end of every loop (or once at the end, when the entry does not loop), with this entry.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Kept in double so that an entry looping for hours still steps smoothly.</summary>
    internal double RawTime { get; set; }

    /// <summary>For a queued entry next in line: the time of the current entry at which it takes over.</summary>
    internal double StartAt { get; set; }

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => $"TrackEntry({TrackIndex}: {Animation.Name}{(Loop ? ", loop" : "")}, {Time:0.###}s)";
}
