namespace Engine.Media;

/// <summary>
/// A named animation: its length (one loop, and the moment a track reports completion), the bones it moves and
/// the slots whose opacity it changes. Bones and slots it does not name keep their setup pose.
/// </summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(
        string name,
        float duration,
        IReadOnlyDictionary<string, SkeletonBoneMotion> bones,
        IReadOnlyDictionary<string, SkeletonTimeline> slotAlpha,
        SkeletonBoneMotion[] motions,
        (int Slot, SkeletonTimeline Alpha)[] fades)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        SlotAlpha = slotAlpha;
        Motions = motions;
        Fades = fades;
    }

    public string Name { get; }

    /// <summary>Seconds; above 0.</summary>
    public float Duration { get; }

    /// <summary>The moved bones by name.</summary>
    public IReadOnlyDictionary<string, SkeletonBoneMotion> Bones { get; }

    /// <summary>The alpha timelines of slots by slot name.</summary>
    public IReadOnlyDictionary<string, SkeletonTimeline> SlotAlpha { get; }

    /// <summary>The moved bones, parents first, for the player's per-frame walk.</summary>
    internal SkeletonBoneMotion[] Motions { get; }

    /// <summary>The alpha timelines with their slot's index in <see cref="SkeletonData.Slots"/>.</summary>
    internal (int Slot, SkeletonTimeline Alpha)[] Fades { get; }

    /// <summary>
    /// Poses <paramref name="pose"/> at <paramref name="time"/> seconds into this animation: for every value it moves
    /// (a bone's offset, turn or scale, a slot's alpha) the value is set from the setup pose and the keys, replacing
    /// whatever an earlier track put there. Values it does not move are left as they are.
    /// </summary>
    public void Apply(SkeletonPose pose, float time)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!ReferenceEquals(pose.Data.FindAnimation(Name), this))
        {
            throw new ArgumentException($"{this} belongs to another skeleton than {pose.Data}", nameof(pose));
        }

        ApplyTo(pose, time);
    }

    /// <summary><see cref="Apply"/> without the check that the pose is of this animation's skeleton.</summary>
    internal void ApplyTo(SkeletonPose pose, float time)
    {
        var bones = pose.Data.Bones;
        foreach (var motion in Motions)
        {
            var setup = bones[motion.BoneIndex];
            ref var local = ref pose.LocalRef(motion.BoneIndex);
            if (motion.Translate is { } translate)
            {
                var d = translate.Sample(time);
                local.X = setup.X + d.X;
                local.Y = setup.Y + d.Y;
            }

            if (motion.Rotate is { } rotate)
            {
                local.Rotation = setup.Rotation + rotate.Sample(time).X;
            }

            if (motion.Scale is { } scale)
            {
                var s = scale.Sample(time);
                local.ScaleX = setup.ScaleX * s.X;
                local.ScaleY = setup.ScaleY * s.Y;
            }
        }

        foreach (var (slot, alpha) in Fades)
        {
            pose.SetSlotAlpha(slot, alpha.Sample(time).X);
        }
    }

    public override string ToString() => $"SkeletonAnimation({Name}, {Duration}s)";
}
