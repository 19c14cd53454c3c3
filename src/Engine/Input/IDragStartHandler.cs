namespace Engine.Input;

/// <summary>Told once when the pointer, pressed over this object, has moved past the drag threshold.</summary>
public interface IDragStartHandler
{
    void OnDragStart(PointerData data);
}
