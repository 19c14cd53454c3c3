using System.Numerics;

namespace Engine.Media;

/// <summary>
/// A picture fixed to a bone. Its pivot sits at (<see cref="X"/>, <see cref="Y"/>) of the bone's frame; the
/// picture spans <see cref="Width"/> × <see cref="Height"/> units around it, the pivot given as fractions from the
/// picture's left and bottom edges. Slots are drawn lowest <see cref="Order"/> first.
/// </summary>
public sealed class SkeletonSlot
{
    internal SkeletonSlot(string name, string bone, int boneIndex, string sprite, float x, float y, float width, float height, Vector2 pivot, int order)
    {
        Name = name;
        Bone = bone;
        BoneIndex = boneIndex;
        Sprite = sprite;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        Order = order;
    }

    public string Name { get; }

    /// <summary>The name of the bone the picture is fixed to.</summary>
    public string Bone { get; }

    /// <summary>That bone's index in <see cref="SkeletonData.Bones"/>.</summary>
    public int BoneIndex { get; }

    /// <summary>The picture's resource path, without extension.</summary>
    public string Sprite { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Pivot { get; }

    public int Order { get; }

    public override string ToString() => $"SkeletonSlot({Name} on {Bone})";
}
