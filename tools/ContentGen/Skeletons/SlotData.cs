namespace ContentGen.Skeletons;

/// <summary>
/// A picture fixed to a bone: its pivot (fractions of the picture from its left and bottom edges) sits at
/// (X, Y) in the bone's frame; the picture is W × H units. Lower orders are drawn first.
/// </summary>
internal sealed class SlotData
{
    public required string Name { get; init; }

    public required string Bone { get; init; }

    /// <summary>Resource path of the picture without extension ("spine/cat/10001/body").</summary>
    public required string Sprite { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float W { get; init; }

    public float H { get; init; }

    public float PivotX { get; init; } = 0.5f;

    public float PivotY { get; init; } = 0.5f;

    public int Order { get; init; }
}
