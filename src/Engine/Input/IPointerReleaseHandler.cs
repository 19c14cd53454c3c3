namespace Engine.Input;

/// <summary>Told when a press this object took ends, wherever the pointer is then.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerData data);
}
