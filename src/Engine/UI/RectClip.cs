using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Clips drawing and pointer hits below this object (its own graphics included) to the world bounds of
/// its rectangle. Nested clips intersect.
/// </summary>
public sealed class RectClip : Component
{
    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);
}
