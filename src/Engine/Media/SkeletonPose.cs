using System.Numerics;

namespace Engine.Media;

/// <summary>
/// A skeleton posed at one moment: every bone's local values and world map, every slot's alpha. "World" here is the
/// skeleton's own space (origin at its ground point, y up); a view multiplies it by its object's transform.
/// Posing writes local values (<see cref="SetToSetupPose"/>, <see cref="SkeletonAnimation.Apply"/>), then
/// <see cref="UpdateWorld"/> builds the world maps parents first. Nothing here allocates after construction.
/// </summary>
public sealed class SkeletonPose
{
    private readonly SkeletonBonePose[] _local;
    private readonly Matrix3x2[] _world;
    private readonly float[] _alpha;

    public SkeletonPose(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _local = new SkeletonBonePose[data.Bones.Count];
        _world = new Matrix3x2[data.Bones.Count];
        _alpha = new float[data.Slots.Count];
        SetToSetupPose();
        UpdateWorld();
    }

    public SkeletonData Data { get; }

    /// <summary>The world map of every bone, by bone index (valid after <see cref="UpdateWorld"/>).</summary>
    public ReadOnlySpan<Matrix3x2> World => _world;

    /// <summary>The alpha of every slot, by its index in <see cref="SkeletonData.Slots"/> (drawing order).</summary>
    public ReadOnlySpan<float> SlotAlpha => _alpha;

    /// <summary>Every bone back to its setup values, every slot fully opaque. The world maps follow at <see cref="UpdateWorld"/>.</summary>
    public void SetToSetupPose()
    {
        var bones = Data.Bones;
        for (var i = 0; i < _local.Length; i++)
        {
            _local[i] = SkeletonBonePose.Setup(bones[i]);
        }

        Array.Fill(_alpha, 1f);
    }

    /// <summary>Builds every bone's world map from the local values: world = local × parent's world (row vectors).</summary>
    public void UpdateWorld()
    {
        var bones = Data.Bones;
        for (var i = 0; i < _local.Length; i++)
        {
            var local = _local[i].ToMatrix();
            var parent = bones[i].ParentIndex;
            _world[i] = parent < 0 ? local : local * _world[parent];
        }
    }

    public SkeletonBonePose GetLocal(int bone) => _local[bone];

    public void SetLocal(int bone, in SkeletonBonePose value) => _local[bone] = value;

    public Matrix3x2 GetWorld(int bone) => _world[bone];

    /// <summary>The world map of the bone named <paramref name="bone"/>; throws when the skeleton has none.</summary>
    public Matrix3x2 GetWorld(string bone) =>
        _world[(Data.FindBone(bone) ?? throw new ArgumentException($"{Data} has no bone \"{bone}\"", nameof(bone))).Index];

    public float GetSlotAlpha(int slot) => _alpha[slot];

    /// <summary>The alpha of the slot named <paramref name="slot"/>; throws when the skeleton has none.</summary>
    public float GetSlotAlpha(string slot)
    {
        var slots = Data.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Name == slot)
            {
                return _alpha[i];
            }
        }

        throw new ArgumentException($"{Data} has no slot \"{slot}\"", nameof(slot));
    }

    /// <summary>Sets a slot's alpha, kept within 0 (hidden) to 1.</summary>
    public void SetSlotAlpha(int slot, float alpha) => _alpha[slot] = float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f);

    internal ref SkeletonBonePose LocalRef(int bone) => ref _local[bone];
}
