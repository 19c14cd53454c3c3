using Engine.Content;
using Engine.Platform;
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

    /// <summary>
    /// Opens the panel of class <typeparamref name="T"/> now: a copy of the layout "UIPrefab/" + the class name,
    /// placed under the interface canvas (or as a root when there is none), and returns its <typeparamref name="T"/>.
    /// None when the layout is missing or carries no <typeparamref name="T"/>. Every layout lives in the resource
    /// folder in this build, so <paramref name="isAsset"/> (load from a bundle) changes nothing. Layers, caching and
    /// closing come with the full panel work.
    /// </summary>
    public T? OpenPanel<T>(bool isAsset)
        where T : Component
    {
        _ = isAsset;
        var path = "UIPrefab/" + typeof(T).Name;
        if (Resources.Load<SceneObject>(path) is not { } template)
        {
            Log.Warning($"OpenPanel: no layout \"{path}\"");
            return null;
        }

        if (World is not { } world)
        {
            Log.Warning($"OpenPanel: the panel manager has left the scene; {typeof(T).Name} is not opened");
            return null;
        }

        var panel = world.Instantiate(template, uiRoot is { IsDestroyed: false } root ? root : null);
        if (panel.GetComponent<T>() is { } view)
        {
            return view;
        }

        Log.Warning($"OpenPanel: the layout \"{path}\" has no {typeof(T).Name}");
        world.Destroy(panel);
        return null;
    }
}
