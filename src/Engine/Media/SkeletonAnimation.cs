namespace Engine.Media;

/// <summary>
/// A named animation: its length (one loop, and the moment a track reports completion), the bones it moves and
/// the slots whose opacity it changes. Bones and slots it does not name keep their setup pose.
/// </summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(string name, float duration, IReadOnlyDictionary<string, SkeletonBoneMotion> bones, IReadOnlyDictionary<string, SkeletonTimeline> slotAlpha)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        SlotAlpha = slotAlpha;
    }

    public string Name { get; }

    /// <summary>Seconds; above 0.</summary>
    public float Duration { get; }

    /// <summary>The moved bones by name.</summary>
    public IReadOnlyDictionary<string, SkeletonBoneMotion> Bones { get; }

    /// <summary>The alpha timelines of slots by slot name.</summary>
    public IReadOnlyDictionary<string, SkeletonTimeline> SlotAlpha { get; }

    public override string ToString() => $"SkeletonAnimation({Name}, {Duration}s)";
}
