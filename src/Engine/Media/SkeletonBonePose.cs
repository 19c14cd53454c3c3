namespace Engine.Media;

/// <summary>A bone's posed values in its parent's frame: position, turn in degrees counter-clockwise, and scale.</summary>
public struct SkeletonBonePose
{
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;

    /// <summary>The setup pose of <paramref name="bone"/>.</summary>
    public static SkeletonBonePose Setup(SkeletonBone bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        return new SkeletonBonePose { X = bone.X, Y = bone.Y, Rotation = bone.Rotation, ScaleX = bone.ScaleX, ScaleY = bone.ScaleY };
    }

    /// <summary>Bone space to parent space: scale, then turn, then move (as a row-vector matrix).</summary>
    public readonly System.Numerics.Matrix3x2 ToMatrix()
    {
        var radians = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new System.Numerics.Matrix3x2(cos * ScaleX, sin * ScaleX, -sin * ScaleY, cos * ScaleY, X, Y);
    }

    public override readonly string ToString() => $"({X}, {Y}) {Rotation}° × ({ScaleX}, {ScaleY})";
}
