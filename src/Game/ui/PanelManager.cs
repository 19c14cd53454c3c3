using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// The panel manager: the parent of every panel and the owner of the interface camera. For now it knows only
/// where panels go and which camera maps them to the screen; opening and closing panels comes with the panels.
/// </summary>
public sealed class PanelManager : CatKennel.Core.ComponentSingleton<PanelManager>
{
    /// <summary>The object tagged "GuiCanvas": the parent of all panels.</summary>
    public SceneObject? uiRoot { get; private set; }

    public Canvas? uiCanvas { get; private set; }

    /// <summary>The camera tagged "GuiCamera", else the main camera.</summary>
    public Camera? uiCamera { get; private set; }

    /// <summary>Finds the interface canvas and camera in the scene.</summary>
    public void Initialize()
    {
        var world = World ?? throw new InvalidOperationException("the panel manager is not in a world");
        uiRoot = world.FindWithTag("GuiCanvas");
        uiCanvas = uiRoot?.GetComponent<Canvas>();
        uiCamera = world.FindWithTag("GuiCamera")?.GetComponent<Camera>() ?? Camera.FindMain(world);
    }
}
