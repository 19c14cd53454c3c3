namespace Engine.Input;

/// <summary>Told when the pointer goes down over this object (or a child without a press handler of its own).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerData data);
}
