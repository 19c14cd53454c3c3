namespace Engine.Media;

/// <summary>
/// A bone of a skeleton in its setup pose, in its parent's frame (y up, degrees counter-clockwise). Bones come
/// parents first, so <see cref="ParentIndex"/> is always below <see cref="Index"/>; the one root has none.
/// </summary>
public sealed class SkeletonBone
{
    internal SkeletonBone(int index, string name, string? parent, int parentIndex, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Index = index;
        Name = name;
        Parent = parent;
        ParentIndex = parentIndex;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    /// <summary>The bone's place in <see cref="SkeletonData.Bones"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The parent bone's name; none for the root.</summary>
    public string? Parent { get; }

    /// <summary>The parent bone's index; -1 for the root.</summary>
    public int ParentIndex { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public override string ToString() => $"SkeletonBone({Name})";
}
