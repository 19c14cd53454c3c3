using Engine.Scene;
using Engine.UI;

namespace Engine.Input;

/// <summary>One graphic under a point, as found by <see cref="PointerSystem.RaycastAll"/>.</summary>
/// <param name="Graphic">The graphic hit.</param>
/// <param name="SortingOrder">The sorting order of the canvas batch it draws in.</param>
/// <param name="DrawIndex">Its place in this frame's draw order (higher draws later, on top).</param>
public readonly record struct RaycastHit(Graphic Graphic, int SortingOrder, int DrawIndex)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
