namespace Engine.Input;

/// <summary>Told each frame the pointer moves during a drag this object started.</summary>
public interface IDragHandler
{
    void OnDrag(PointerData data);
}
