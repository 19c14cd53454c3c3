namespace Engine.Input;

/// <summary>Told when the wheel turns over this object; the amount is in PointerData.ScrollDelta.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerData data);
}
