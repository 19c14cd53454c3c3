namespace Engine.Input;

/// <summary>Told when the pointer is released after a drag this object started.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerData data);
}
