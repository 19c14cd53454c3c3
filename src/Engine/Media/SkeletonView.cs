using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Media;

/// <summary>
/// Shows and plays a skeleton on its object. <see cref="Data"/> is the skeleton to use; <see cref="Initialize"/>
/// builds the view from it, so giving new data takes effect only once the view is initialised again. The view
/// initialises itself when it is created, if it has data by then (from its layout).
///
/// Animations play on the tracks of <see cref="State"/>, moved on every frame by the frame's time ×
/// <see cref="TimeScale"/>. A layout can start one: with <see cref="AnimationName"/> set, every build of the view
/// plays it on track 0, looping when <see cref="Loop"/> is set.
///
/// Under a canvas the view draws in its batch in hierarchy order, after the graphics of its own object and before
/// its children: one picture per slot whose alpha is above 0, in drawing order, placed by its bone's world map
/// and the object's transform (the skeleton's origin on the object's origin, one unit per canvas unit at scale
/// 1), tinted by <see cref="Color"/>, the slot's alpha and the enclosing alpha groups.
/// </summary>
public sealed partial class SkeletonView : Component
{
    [NotCloned]
    private SkeletonState _state;

    [NotCloned]
    private SkeletonPose? _pose;

    [NotCloned]
    private int _poseVersion;

    private float _timeScale = 1f;

    public SkeletonView() => _state = new SkeletonState(this);

    /// <summary>The skeleton to build the view from (a layout gives it as a resource path).</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>The skeleton the view was last built from; none before that, or when it was built without data.</summary>
    public SkeletonData? Skeleton { get; private set; }

    /// <summary>Whether the view holds a built skeleton.</summary>
    public bool IsValid => Skeleton is not null;

    /// <summary>How many times the view was built (each <see cref="Initialize"/> that did not return early).</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The animation player: tracks of entries for the built skeleton. Emptied by every build.</summary>
    public SkeletonState State => _state;

    /// <summary>How fast the view's animations run: 1 normal, 0 frozen (the pose holds). Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Tint of every part; its alpha multiplies the slots' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An animation every build of the view starts on track 0 (none: the view stands in its setup pose).</summary>
    public string? AnimationName { get; set; }

    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// The skeleton posed as the tracks stand now (none without a skeleton). Brought up to date when read after the
    /// tracks moved; the object is reused, so read it again rather than keeping it across frames.
    /// </summary>
    public SkeletonPose? Pose
    {
        get
        {
            if (Skeleton is not { } skeleton)
            {
                return null;
            }

            if (_pose is null || !ReferenceEquals(_pose.Data, skeleton))
            {
                _pose = new SkeletonPose(skeleton);
                _poseVersion = _state.Version - 1;
            }

            if (_poseVersion != _state.Version)
            {
                _state.Apply(_pose);
                _poseVersion = _state.Version;
            }

            return _pose;
        }
    }

    /// <summary>
    /// Builds the view from <see cref="Data"/>, replacing the skeleton it held: every track is emptied, and
    /// <see cref="AnimationName"/>, when set, starts on track 0. When the view already holds a skeleton and
    /// <paramref name="overwrite"/> is false, nothing happens. Without data the view ends up empty.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite)
        {
            return;
        }

        Skeleton = Data;
        InitializeCount++;
        _state.Reset(Skeleton);
        ResetDrawing();
        PlayStartAnimation();
    }

    protected internal override void OnCreated()
    {
        if (Data is not null)
        {
            Initialize(false);
        }

        // A copy of a live view keeps its skeleton but not its tracks: it starts over.
        if (IsValid && _state.TrackCount == 0)
        {
            PlayStartAnimation();
        }
    }

    protected internal override void OnFrame()
    {
        if (Skeleton is not null)
        {
            _state.Update(FrameTime.DeltaTime * _timeScale);

            // A looping animation (a cat's idle) is an idle loop; one played to its end (a jump, a cheer) is motion.
            if (_timeScale > 0f && _state.PlaysToAnEnd)
            {
                World?.ReportMotion();
            }
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _state = new SkeletonState(this);
        _state.Reset(Skeleton);
        _pose = null;
        ResetDrawing();
    }

    private void PlayStartAnimation()
    {
        if (Skeleton is not null && !string.IsNullOrEmpty(AnimationName))
        {
            _state.SetAnimation(0, AnimationName, Loop);
        }
    }
}
