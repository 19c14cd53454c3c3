/*
 * Holds the skeleton model that RigBuilder fills and SkeletonJson writes and reads. The lists keep
 * insertion order, which becomes the order in the file, and the lookups are linear scans that
 * return null when no name matches. RestBounds is computed afresh on each call from the current
 * bones and slots.
 */
namespace ContentGen.Skeletons;

/// <summary>A whole skeleton file: bones (parents first), slots, animations.</summary>
internal sealed class SkeletonData
{
    public required string Name { get; init; }

    public List<BoneData> Bones { get; } = [];

    public List<SlotData> Slots { get; } = [];

    public List<AnimationData> Animations { get; } = [];

    public BoneData? FindBone(string name) => Bones.Find(b => b.Name == name);

    public AnimationData? FindAnimation(string name) => Animations.Find(a => a.Name == name);

    /// <summary>The rest pose's bounding box in units (min x, min y, max x, max y), from the slots' rectangles.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) RestBounds()
    {
        var pose = SkeletonPose.Rest(this);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var slot in Slots)
        {
            var m = pose.World[slot.Bone];
            // X and Y locate the pivot, not a corner: X = 10, W = 40 and PivotX = 0.5 give a left
            // edge of -10.
            var left = slot.X - (slot.PivotX * slot.W);
            var bottom = slot.Y - (slot.PivotY * slot.H);
            // All four corners are mapped, since under a rotated bone any of them can be the
            // extreme one.
            foreach (var (x, y) in new[] { (left, bottom), (left + slot.W, bottom), (left, bottom + slot.H), (left + slot.W, bottom + slot.H) })
            {
                var (wx, wy) = m.Apply(x, y);
                minX = MathF.Min(minX, wx);
                minY = MathF.Min(minY, wy);
                maxX = MathF.Max(maxX, wx);
                maxY = MathF.Max(maxY, wy);
            }
        }

        return Slots.Count == 0 ? (0, 0, 0, 0) : (minX, minY, maxX, maxY);
    }
}
