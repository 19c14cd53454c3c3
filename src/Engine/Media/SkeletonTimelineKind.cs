namespace Engine.Media;

/// <summary>What a timeline moves, and so how many values each of its keys carries.</summary>
public enum SkeletonTimelineKind
{
    /// <summary>A bone's offset (dx, dy), added to its setup position.</summary>
    Translate,

    /// <summary>A bone's turn in degrees counter-clockwise, added to its setup rotation.</summary>
    Rotate,

    /// <summary>A bone's scale (sx, sy), multiplying its setup scale.</summary>
    Scale,

    /// <summary>A slot's opacity, 0 hidden to 1 opaque.</summary>
    Alpha,
}
