using Engine.Platform;

namespace Engine.Media;

/// <summary>
/// The animation player of a <see cref="SkeletonView"/> (<see cref="SkeletonView.State"/>): numbered tracks, each with
/// a current <see cref="TrackEntry"/> and a queue of entries waiting to follow it.
///
/// <para><b>Time.</b> The view calls <see cref="Update"/> once a frame with the frame's time × its
/// <see cref="SkeletonView.TimeScale"/>; each entry scales that again by its own <see cref="TrackEntry.TimeScale"/>.
/// A time scale of 0 freezes: time stands still, no completion is raised and no queued entry takes over.</para>
///
/// <para><b>Queueing.</b> <see cref="AddAnimation"/> on a track that plays something puts the new entry behind the
/// last one queued. The first entry in the queue takes over from the current entry
/// <list type="bullet">
/// <item>with a delay above 0: once the current entry has played that many seconds since it started;</item>
/// <item>with a delay of 0 or less: when the current entry ends, that is at the end of its animation when it does
/// not loop (at once when it already ended and holds its last pose), or at the end of the loop in progress when
/// it loops.</item>
/// </list>
/// The entry behind it measures the same way from the moment that one takes over. Time left over in the frame
/// goes on to the new entry, so a queued animation starts exactly on time whatever the frame rate. On a track
/// that plays nothing, an added entry becomes current at once and starts after its delay (0 or less: at once);
/// while it waits it poses nothing.</para>
///
/// <para><b>Pose.</b> <see cref="Apply"/> starts from the setup pose and applies the tracks in ascending order, each
/// current entry that has started at its <see cref="TrackEntry.AnimationTime"/>. For every value an animation moves
/// (a bone's offset, turn or scale, a slot's alpha) a higher track replaces what a lower one set; values a track's
/// animation does not move show through from the tracks below, or stay in the setup pose.</para>
///
/// <para>Completion handlers run inside <see cref="Update"/> and may set, queue or clear animations: when they
/// replace or clear the entry that completed, its track stops advancing for the rest of that frame.
/// Nothing here allocates while animations simply play and loop.</para>
/// </summary>
public sealed class SkeletonState
{
    /// <summary>Tracks are numbered 0 up to this, exclusive.</summary>
    public const int MaxTracks = 64;

    // A frame hands over from one entry to the next at most this many times on one track (entries with tiny
    // delays after a very long frame); the rest of the frame's time is dropped.
    private const int MaxHandOversPerFrame = 256;

    private readonly SkeletonView? _view;
    // Tracks 0 to _trackCount - 1 are in use; those above were emptied by a reset and are kept for the next skeleton.
    private Track?[] _tracks = [];
    private int _trackCount;

    internal SkeletonState(SkeletonView? view) => _view = view;

    /// <summary>The skeleton whose animations the tracks play: the view's built skeleton.</summary>
    public SkeletonData? Skeleton { get; private set; }

    /// <summary>One more than the highest track index that was ever used (tracks below it may be empty).</summary>
    public int TrackCount => _trackCount;

    /// <summary>Raised after an entry's own <see cref="TrackEntry.Complete"/>, for an entry of any track.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Whether some track plays an animation that does not loop and has not reached its end yet.</summary>
    internal bool PlaysToAnEnd
    {
        get
        {
            foreach (var track in _tracks)
            {
                if (track?.Current is { Loop: false, HasStarted: true } entry
                    && entry.TimeScale > 0f
                    && entry.RawTime < entry.Animation.Duration)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Changes whenever the pose the tracks give may have changed.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Plays <paramref name="animationName"/> on <paramref name="trackIndex"/> from its start, at once, replacing the
    /// track's current entry and dropping its queue (neither completes). Gives the new entry; an unknown animation,
    /// a track outside 0 to <see cref="MaxTracks"/> or a view without a skeleton gives none and one warning, and the
    /// track is left as it was.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (Resolve(trackIndex, animationName, "SetAnimation") is not { } animation)
        {
            return null;
        }

        var track = TrackAt(trackIndex);
        track.Drop();
        var entry = new TrackEntry(this, trackIndex, animation, loop, 0f);
        track.Current = entry;
        Version++;
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animationName"/> on <paramref name="trackIndex"/> to follow what the track plays, by
    /// the rule in the class notes: a <paramref name="delay"/> above 0 counts seconds from the start of the entry
    /// before it, 0 or less waits for that entry's end. On an empty track the entry starts after the delay. Gives
    /// the new entry; bad input gives none and one warning, as for <see cref="SetAnimation"/>.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (Resolve(trackIndex, animationName, "AddAnimation") is not { } animation)
        {
            return null;
        }

        if (!float.IsFinite(delay))
        {
            Log.Warning($"{Owner}: AddAnimation(\"{animationName}\") with a delay of {delay}; it follows without one");
            delay = 0f;
        }

        var track = TrackAt(trackIndex);
        var entry = new TrackEntry(this, trackIndex, animation, loop, delay);
        if (track.Current is not { } current)
        {
            entry.RawTime = -Math.Max(0f, delay);
            track.Current = entry;
        }
        else
        {
            track.Queue.Add(entry);
            if (track.Queue.Count == 1)
            {
                entry.StartAt = StartTime(current, entry);
            }
        }

        Version++;
        return entry;
    }

    /// <summary>Stops the track: its current entry and its queue are dropped without completing; its bones go back to what the other tracks give.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < _trackCount && _tracks[trackIndex] is { } track)
        {
            track.Drop();
            Version++;
        }
    }

    /// <summary>Stops every track; the skeleton returns to its setup pose.</summary>
    public void ClearTracks()
    {
        foreach (var track in _tracks)
        {
            track?.Drop();
        }

        Version++;
    }

    /// <summary>The entry the track plays (or waits to start); none for an empty track.</summary>
    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _trackCount ? _tracks[trackIndex]?.Current : null;

    /// <summary>The entries waiting on the track, next first (a live view of the queue).</summary>
    public IReadOnlyList<TrackEntry> GetQueue(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _trackCount && _tracks[trackIndex] is { } track ? track.Queue : [];

    /// <summary>
    /// Moves every track on by <paramref name="delta"/> seconds (already scaled by the view), raising completions and
    /// handing over to queued entries on the way. Nothing happens for 0 or less.
    /// </summary>
    public void Update(float delta)
    {
        if (!(delta > 0f) || float.IsInfinity(delta))
        {
            return;
        }

        Version++;

        // A completion handler may use new tracks: the length is read again each time round.
        for (var i = 0; i < _trackCount; i++)
        {
            if (_tracks[i] is { Current: not null } track)
            {
                UpdateTrack(track, delta);
            }
        }
    }

    /// <summary>Poses <paramref name="pose"/> from the setup pose and every track, lowest first, and builds its world maps.</summary>
    public void Apply(SkeletonPose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!ReferenceEquals(pose.Data, Skeleton))
        {
            throw new ArgumentException($"the pose is of {pose.Data}, the tracks play {Skeleton?.ToString() ?? "no skeleton"}", nameof(pose));
        }

        pose.SetToSetupPose();
        foreach (var track in _tracks)
        {
            if (track?.Current is { HasStarted: true } entry)
            {
                entry.Animation.ApplyTo(pose, entry.AnimationTime);
            }
        }

        pose.UpdateWorld();
    }

    /// <summary>Empties every track, silently, and plays animations of <paramref name="skeleton"/> from now on.</summary>
    internal void Reset(SkeletonData? skeleton)
    {
        foreach (var track in _tracks)
        {
            track?.Drop();
        }

        _trackCount = 0;
        Skeleton = skeleton;
        Version++;
    }

    internal void Touch() => Version++;

    /// <summary>The current entry's time at which <paramref name="next"/>, first in the queue behind it, takes over.</summary>
    private static double StartTime(TrackEntry current, TrackEntry next)
    {
        if (next.Delay > 0f)
        {
            return next.Delay;
        }

        double duration = current.Animation.Duration;
        var played = Math.Max(0, current.RawTime);
        return current.Loop ? (Math.Floor(played / duration) + 1) * duration : Math.Max(duration, played);
    }

    private void UpdateTrack(Track track, double delta)
    {
        var entry = track.Current!;
        var remaining = delta;
        for (var handOvers = 0; handOvers < MaxHandOversPerFrame; handOvers++)
        {
            var scale = (double)entry.TimeScale;
            if (scale <= 0)
            {
                return;
            }

            var from = entry.RawTime;
            var to = from + (remaining * scale);
            var next = track.Queue.Count > 0 ? track.Queue[0] : null;
            if (next is null || to < next.StartAt)
            {
                Advance(track, entry, to);
                return;
            }

            var switchAt = Math.Max(next.StartAt, from);
            if (!Advance(track, entry, switchAt))
            {
                return;
            }

            remaining = (to - switchAt) / scale;
            if (track.Queue.Count == 0 || !ReferenceEquals(track.Queue[0], next))
            {
                // A completion handler changed the queue: look again with the time that is left.
                continue;
            }

            track.Queue.RemoveAt(0);
            entry.IsActive = false;
            next.RawTime = 0;
            track.Current = next;
            if (track.Queue.Count > 0)
            {
                track.Queue[0].StartAt = StartTime(next, track.Queue[0]);
            }

            entry = next;
        }
    }

    /// <summary>
    /// Moves <paramref name="entry"/> on to <paramref name="to"/>, raising a completion at every loop end passed on the
    /// way (or at the end, once, when it does not loop). False when a handler replaced or cleared the entry.
    /// </summary>
    private bool Advance(Track track, TrackEntry entry, double to)
    {
        double duration = entry.Animation.Duration;
        var from = entry.RawTime;
        while (true)
        {
            double end;
            if (entry.Loop)
            {
                end = (Math.Floor(Math.Max(0, from) / duration) + 1) * duration;
            }
            else if (from < duration && entry.CompletedLoops == 0)
            {
                end = duration;
            }
            else
            {
                break;
            }

            if (end > to)
            {
                break;
            }

            entry.RawTime = end;
            entry.CompletedLoops++;
            entry.RaiseComplete();
            Complete?.Invoke(entry);
            if (!ReferenceEquals(track.Current, entry) || !entry.IsActive)
            {
                return false;
            }

            // A handler may have moved the entry's time; never go backwards past a reported end.
            from = Math.Max(end, entry.RawTime);
            if (from > to)
            {
                to = from;
            }
        }

        entry.RawTime = to;
        return true;
    }

    private SkeletonAnimation? Resolve(int trackIndex, string animationName, string call)
    {
        if (Skeleton is null)
        {
            Log.Warning($"{Owner}: {call}(\"{animationName}\") on a view without a skeleton; nothing plays");
            return null;
        }

        if (trackIndex < 0 || trackIndex >= MaxTracks)
        {
            Log.Warning($"{Owner}: {call}(\"{animationName}\") on track {trackIndex}; tracks are 0 to {MaxTracks - 1}, nothing plays");
            return null;
        }

        if (animationName is null || Skeleton.FindAnimation(animationName) is not { } animation)
        {
            Log.Warning($"{Owner}: {call}: skeleton \"{Skeleton.Path}\" has no animation \"{animationName}\"; nothing plays on track {trackIndex}");
            return null;
        }

        return animation;
    }

    private Track TrackAt(int index)
    {
        if (index >= _tracks.Length)
        {
            Array.Resize(ref _tracks, index + 1);
        }

        _trackCount = Math.Max(_trackCount, index + 1);

        return _tracks[index] ??= new Track();
    }

    private string Owner => _view?.SceneObject is { } obj ? $"SkeletonView on \"{obj.Name}\"" : "SkeletonState";

    private sealed class Track
    {
        public TrackEntry? Current;

        public readonly List<TrackEntry> Queue = [];

        /// <summary>Drops the current entry and the queue without completing them.</summary>
        public void Drop()
        {
            if (Current is not null)
            {
                Current.IsActive = false;
                Current = null;
            }

            foreach (var entry in Queue)
            {
                entry.IsActive = false;
            }

            Queue.Clear();
        }
    }
}
