using System.Numerics;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Desktop;

/// <summary>
/// <c>--preview LAYOUT</c>: one layout over a plain background, for design work. The boot scene does not start;
/// the world holds only the interface canvas (tagged "GuiCanvas", with a plain background), the interface camera
/// (tagged "GuiCamera") and the panel manager. A panel ("UIPrefab/NAME") opens through the panel manager, exactly
/// as the game opens it, so it gets its own canvas and sorting order and its show animation plays; any other
/// layout (a cell, an effect) is copied under the canvas as it is, centred when it has no rectangle. The saved
/// game is neither read nor written: the settings stay in memory.
/// </summary>
internal static class PreviewStartup
{
    public const string LayoutExtension = ".layout.json";

    /// <summary>The folder whose layouts are panels, opened by the panel manager by their name.</summary>
    public const string PanelFolder = "UIPrefab/";

    /// <summary>The plain background behind the previewed layout (the boot scene's cream).</summary>
    public static readonly Color Background = Color.FromHex("#FFF4E6");

    /// <summary>The resource path named by the flag's value; a ".layout.json" ending (from shell completion) is dropped.</summary>
    public static string ResourcePath(string value) =>
        value.EndsWith(LayoutExtension, StringComparison.OrdinalIgnoreCase) ? value[..^LayoutExtension.Length] : value;

    /// <summary>
    /// Points the resources at the content folder and reads the layout at <paramref name="path"/>. Runs before any
    /// window opens. Gives a message for the user when the layout is missing or cannot be read, else none.
    /// </summary>
    public static string? Prepare(string path)
    {
        // Layouts name the game's classes.
        TypeRegistry.Register(typeof(PanelManager).Assembly);
        var store = new FolderStore(AppInfo.ResourcesPath);
        Resources.SetStores(store);

        // The store finds nothing for a path that is not a plain relative one ("../x", "/etc/x").
        if (!store.Find(path).Any(e => string.Equals(e.Extension, LayoutExtension, StringComparison.OrdinalIgnoreCase)))
        {
            var panels = store.EnumeratePaths(LayoutExtension).Where(IsPanel);
            return $"--preview: there is no layout \"{path}\" ({path}{LayoutExtension} in '{store.Root}'); panels: {string.Join(", ", panels)}";
        }

        // A broken layout gives none here, after one error line saying what is wrong with it.
        return Resources.Load<SceneObject>(path) is null
            ? $"--preview: the layout \"{path}\" could not be read (see the error above)"
            : null;
    }

    /// <summary>The preview world, with the layout at <paramref name="path"/> open; <see cref="Prepare"/> has read it.</summary>
    public static WorldFrameSource Create(string path)
    {
        var world = new World();
        var canvas = world.CreateObject(PanelManager.TAG_UICANGAS);
        canvas.Tag = PanelManager.TAG_UICANGAS;
        canvas.Layer = Layers.UI;
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerRaycaster>();

        var background = world.CreateObject("Background", canvas);
        RectNode.EnsureOn(background).Stretch();
        var image = background.AddComponent<Image>();
        image.Color = Background;
        image.RaycastTarget = false;

        var camera = world.CreateObject(PanelManager.TAG_UICAMERA);
        camera.Tag = PanelManager.TAG_UICAMERA;
        camera.Layer = Layers.UI;
        camera.AddComponent<Camera>();

        var manager = PanelManager.Instance
                      ?? throw new InvalidOperationException("the panel manager could not be created in the preview world");
        manager.Initialize();

        if (IsPanel(path))
        {
            var name = path[PanelFolder.Length..];
            if (manager.OpenPanel(name, UILAYER.NORMAL, null, false) is null)
            {
                Log.Error($"--preview: the panel manager could not open \"{name}\"");
            }
        }
        else if (Resources.Load<SceneObject>(path) is { } template)
        {
            var copy = world.Instantiate(template, canvas);
            if (copy.Rect is null)
            {
                copy.LocalPosition = new Vector3(DrawList.CanvasWidth / 2f, DrawList.CanvasHeight / 2f, copy.LocalPosition.Z);
            }
        }

        Log.Info($"Previewing \"{path}\".");
        return new WorldFrameSource(world);
    }

    /// <summary>A panel's layout: directly in UIPrefab/, named after its panel.</summary>
    public static bool IsPanel(string path) =>
        path.StartsWith(PanelFolder, StringComparison.Ordinal) && path.Length > PanelFolder.Length && path.IndexOf('/', PanelFolder.Length) < 0;
}
