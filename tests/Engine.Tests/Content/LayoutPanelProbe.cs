using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>A panel-like component with click handlers for layout-bound listeners.</summary>
public sealed class LayoutPanelProbe : Component
{
    public List<string> Clicks { get; } = [];

    public void CloseClick() => Clicks.Add($"{SceneObject.Name}.CloseClick");

    public void GetClick() => Clicks.Add($"{SceneObject.Name}.GetClick");
}
