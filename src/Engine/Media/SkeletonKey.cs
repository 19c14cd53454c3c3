namespace Engine.Media;

/// <summary>
/// One key of an animation timeline: at <see cref="Time"/> seconds the value is (<see cref="X"/>, <see cref="Y"/>).
/// Timelines of one value (rotation in degrees, slot alpha) keep it in <see cref="X"/> and leave <see cref="Y"/> at 0.
/// </summary>
public readonly record struct SkeletonKey(float Time, float X, float Y);
