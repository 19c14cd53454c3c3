namespace ContentGen.Skeletons;

/// <summary>A bone of the setup pose: its place in its parent's frame (units, y up; degrees counter-clockwise).</summary>
internal sealed class BoneData
{
    public required string Name { get; init; }

    public string? Parent { get; init; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1;

    public float ScaleY { get; set; } = 1;
}
