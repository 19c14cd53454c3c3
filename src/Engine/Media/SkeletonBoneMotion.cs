namespace Engine.Media;

/// <summary>How one animation moves one bone: up to three timelines; a missing one leaves that part of the setup pose.</summary>
public sealed class SkeletonBoneMotion
{
    internal SkeletonBoneMotion(string bone, int boneIndex, SkeletonTimeline? translate, SkeletonTimeline? rotate, SkeletonTimeline? scale)
    {
        Bone = bone;
        BoneIndex = boneIndex;
        Translate = translate;
        Rotate = rotate;
        Scale = scale;
    }

    public string Bone { get; }

    /// <summary>The moved bone's index in <see cref="SkeletonData.Bones"/>.</summary>
    public int BoneIndex { get; }

    public SkeletonTimeline? Translate { get; }

    public SkeletonTimeline? Rotate { get; }

    public SkeletonTimeline? Scale { get; }

    public override string ToString() => $"SkeletonBoneMotion({Bone})";
}
