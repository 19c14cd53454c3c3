using Engine.Scene;

namespace Engine.Media;

/// <summary>
/// Shows a skeleton on its object. <see cref="Data"/> is the skeleton to use; <see cref="Initialize"/> builds the
/// view from it, so giving new data takes effect only once the view is initialised again. The view initialises
/// itself when it is created, if it has data by then (from its layout).
/// Playback comes later: for now the view records which skeleton it shows and how often it was built.
/// </summary>
public sealed class SkeletonView : Component
{
    /// <summary>The skeleton to build the view from (a layout gives it as a resource path).</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>The skeleton the view was last built from; none before that, or when it was built without data.</summary>
    public SkeletonData? Skeleton { get; private set; }

    /// <summary>Whether the view holds a built skeleton.</summary>
    public bool IsValid => Skeleton is not null;

    /// <summary>How many times the view was built (each <see cref="Initialize"/> that did not return early).</summary>
    public int InitializeCount { get; private set; }

    /// <summary>
    /// Builds the view from <see cref="Data"/>, replacing the skeleton it held. When it already holds one and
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
    }

    protected internal override void OnCreated()
    {
        if (Data is not null)
        {
            Initialize(false);
        }
    }
}
