namespace ContentGen.Skeletons;

/// <summary>A named animation: its length and the keys of the bones and slots it moves.</summary>
internal sealed class AnimationData
{
    public required string Name { get; init; }

    public float Duration { get; init; }

    /// <summary>Bone timelines in the order they were added (kept for a stable file).</summary>
    public List<(string Bone, BoneTimeline Timeline)> Bones { get; } = [];

    public List<(string Slot, SlotTimeline Timeline)> Slots { get; } = [];

    public BoneTimeline Bone(string name)
    {
        foreach (var (bone, timeline) in Bones)
        {
            if (bone == name)
            {
                return timeline;
            }
        }

        var created = new BoneTimeline();
        Bones.Add((name, created));
        return created;
    }

    public SlotTimeline Slot(string name)
    {
        foreach (var (slot, timeline) in Slots)
        {
            if (slot == name)
            {
                return timeline;
            }
        }

        var created = new SlotTimeline();
        Slots.Add((name, created));
        return created;
    }
}
