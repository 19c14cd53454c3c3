using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer as the host last saw it, in canvas space (1080 × 1920, origin bottom-left, y up).
/// The desktop host writes it before each tick; tests write it directly.
/// </summary>
public sealed class InputState
{
    public Vector2 Position { get; set; }

    /// <summary>The primary button (left mouse, or a finger) is held.</summary>
    public bool PrimaryDown { get; set; }

    /// <summary>Wheel movement since the last tick; the world clears it after each tick.</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Fingers on the screen: 0 or 1 for a mouse; tests may set more.</summary>
    public int TouchCount { get; set; }
}
