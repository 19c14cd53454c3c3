using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.UI;

/// <summary>A component that writes the pointer events it gets into a shared journal.</summary>
public abstract class Probe : Component
{
    [NotCloned]
    public List<string> Journal = [];

    public string Label = "probe";

    /// <summary>Thrown from every handler when set.</summary>
    public bool Throw;

    protected void Note(string what)
    {
        Journal.Add($"{Label}.{what}");
        if (Throw)
        {
            throw new InvalidOperationException($"{Label} fails on purpose");
        }
    }
}

/// <summary>Takes presses: press, release and click.</summary>
public sealed class PressProbe : Probe, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public PointerData? LastRelease;

    public void OnPointerPress(PointerData data) => Note("Press");

    public void OnPointerRelease(PointerData data)
    {
        LastRelease = data;
        Note("Release");
    }

    public void OnPointerClick(PointerData data) => Note($"Click{data.ClickCount}");
}

/// <summary>Takes drags.</summary>
public sealed class DragProbe : Probe, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public void OnDragStart(PointerData data) => Note("DragStart");

    public void OnDrag(PointerData data) => Note($"Drag({data.Delta.X:0},{data.Delta.Y:0})");

    public void OnDragEnd(PointerData data) => Note("DragEnd");
}

/// <summary>Takes the wheel.</summary>
public sealed class WheelProbe : Probe, IWheelHandler
{
    public void OnWheel(PointerData data) => Note($"Wheel({data.ScrollDelta.Y:0})");
}
