namespace Engine.Media;

/// <summary>
/// The keys of one moving value of an animation, strictly increasing in time and all within the animation's
/// duration. Values between keys are meant to be interpolated linearly; before the first key the first key's
/// value holds, after the last key the last key's.
/// </summary>
public sealed class SkeletonTimeline
{
    internal SkeletonTimeline(SkeletonTimelineKind kind, SkeletonKey[] keys)
    {
        Kind = kind;
        Keys = Array.AsReadOnly(keys);
    }

    public SkeletonTimelineKind Kind { get; }

    /// <summary>At least one key, earliest first.</summary>
    public IReadOnlyList<SkeletonKey> Keys { get; }

    /// <summary>Whether each key carries two values (translate, scale) rather than one (rotate, alpha).</summary>
    public bool HasTwoValues => Kind is SkeletonTimelineKind.Translate or SkeletonTimelineKind.Scale;

    public override string ToString() => $"SkeletonTimeline({Kind}, {Keys.Count} keys)";
}
