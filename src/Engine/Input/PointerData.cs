using System.Numerics;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// What a pointer handler is told. Positions are in canvas space (1080 × 1920, origin bottom-left, y up);
/// <see cref="ScreenPosition"/> gives the same point in screen pixels. The pointer system reuses one
/// instance per pointer: copy what you need to keep.
/// </summary>
public sealed class PointerData
{
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>Where the pointer is now, in canvas space.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began, in canvas space.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The current position in screen pixels (origin bottom-left, y up), through the letterbox.</summary>
    public Vector2 ScreenPosition => Scene.Camera.CanvasToScreenPoint(Position);

    /// <summary>Wheel movement for a wheel event.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressTarget { get; set; }

    /// <summary>The object that gets this press's drag events, if any.</summary>
    public SceneObject? DragTarget { get; set; }

    /// <summary>The object of the first hit of the latest ray cast (press, release or wheel).</summary>
    public SceneObject? HitObject { get; set; }

    /// <summary>Whether the pointer has moved past the drag threshold with a drag target.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Whether the press is still pressed.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks in a quick row on the same object: 1 for a single click, 2 for a double click...</summary>
    public int ClickCount { get; set; }

    /// <summary>A handler may set this to say it dealt with the event; cleared before each event.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}
