namespace Engine.Input;

/// <summary>Told when a press this object took is released over it with no drag in between. Having one makes the object a press target.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerData data);
}
