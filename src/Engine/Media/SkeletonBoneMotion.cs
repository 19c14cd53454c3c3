namespace Engine.Media;

/// <summary>How one animation moves one bone: up to three timelines; a missing one leaves that part of the setup pose.</summary>
public sealed class SkeletonBoneMotion
{
    internal SkeletonBoneMotion(string bone, SkeletonTimeline? translate, SkeletonTimeline? rotate, SkeletonTimeline? scale)
    {
        Bone = bone;
        Translate = translate;
        Rotate = rotate;
        Scale = scale;
    }

    public string Bone { get; }

    public SkeletonTimeline? Translate { get; }

    public SkeletonTimeline? Rotate { get; }

    public SkeletonTimeline? Scale { get; }

    public override string ToString() => $"SkeletonBoneMotion({Bone})";
}
