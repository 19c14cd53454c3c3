namespace ContentGen.Skeletons;

/// <summary>The keys of one bone in one animation: offsets added to the setup pose, scales multiplied with it.</summary>
internal sealed class BoneTimeline
{
    public List<Key> Translate { get; } = [];

    public List<Key> Rotate { get; } = [];

    public List<Key> Scale { get; } = [];

    public bool IsEmpty => Translate.Count == 0 && Rotate.Count == 0 && Scale.Count == 0;
}
