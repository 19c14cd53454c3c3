using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;

namespace Game.Tests.Panels;

/// <summary>
/// A small scene for panel tests: the interface canvas and camera, a main camera, a component that polls the
/// resource loader every frame (as the module host does), the panel manager set up on it, and panel layouts in
/// memory. Every static is reset when the rig is made and when it is disposed.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const float Frame = 0.1f;

    public PanelRig(params IContentStore[] stores)
    {
        BootStatics.ResetAll();
        Events<PanelPing>.ResetForTests();
        BootStatics.RegisterGameTypes();
        TypeRegistry.Register(typeof(PanelRig).Assembly);
        PanelJournal.Clear();
        Log.AddSink(LogLines);
        Resources.SetStores(stores.Length > 0 ? stores : [Store]);

        World = new World { RethrowHookExceptions = true };
        GuiCanvas = World.CreateObject("GuiCanvas");
        GuiCanvas.Tag = "GuiCanvas";
        GuiCanvas.AddComponent<Canvas>();
        GuiCanvas.AddComponent<PointerRaycaster>();
        var guiCamera = World.CreateObject("GuiCamera");
        guiCamera.Tag = "GuiCamera";
        UiCamera = guiCamera.AddComponent<Camera>();
        MainCamera = World.CreateObject("Main Camera").AddComponent<Camera>();
        MainCamera.IsMain = true;
        World.CreateObject("loader").AddComponent<LoaderPump>();
        Manager = PanelManager.Instance!;
        Manager.Initialize();
    }

    public MemoryStore Store { get; } = new();

    public World World { get; }

    public SceneObject GuiCanvas { get; }

    public Camera UiCamera { get; }

    public Camera MainCamera { get; }

    public PanelManager Manager { get; }

    public CapturingLogSink LogLines { get; } = new();

    public IReadOnlyList<UIBase> Open => PanelManager.m_panels;

    public IReadOnlyList<UIBase> Cached => [.. Manager.m_residentPanels];

    public QueuePanels Queue => Manager.m_pQueuePanels;

    /// <summary>Adds a layout "UIPrefab/<paramref name="name"/>" whose root carries <paramref name="panelClass"/> (none: no component).</summary>
    public PanelRig Layout(string name, string? panelClass = null, string extraComponents = "", string children = "")
    {
        var components = panelClass is null ? extraComponents.TrimStart(',') : $"{{ \"type\": \"{panelClass}\" }}{extraComponents}";
        Store.AddLayout("UIPrefab/" + name, $$"""
            { "name": "{{name}}", "rect": { "stretch": true },
              "components": [ {{components}} ],
              "children": [ {{children}} ] }
            """);
        return this;
    }

    /// <summary>Plain layouts of no panel class, one per name.</summary>
    public PanelRig Layouts(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            Layout(name);
        }

        return this;
    }

    public UIBase OpenNow(string name, UILAYER layer = UILAYER.NORMAL) =>
        Manager.OpenPanel(name, layer, null, false) ?? throw new InvalidOperationException($"{name} did not open");

    public void Tick(float seconds = Frame) => World.Tick(seconds);

    /// <summary>Runs frames of <see cref="Frame"/> seconds for <paramref name="seconds"/> seconds.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            Tick();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        PanelJournal.Clear();
        Events<PanelPing>.ResetForTests();
        BootStatics.ResetAll();
    }

    /// <summary>Polls the game's resource loader every frame, as the module host does.</summary>
    public sealed class LoaderPump : Component
    {
        protected internal override void OnFrame() => ResHelper.Instance.Update();
    }
}
