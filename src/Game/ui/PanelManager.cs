using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Opens, shows, hides, caches and destroys every window of the game. A panel is a copy of the layout
/// "UIPrefab/" + its class name, whose root carries a <see cref="UIBase"/> of that class; a panel's name is its
/// class name.
///
/// The open panels are kept in one list whose order is the drawing order within each layer; each layer's sorting
/// orders start at 0, 1000 and 10000 and rise by <see cref="StepOrder"/>. Up to <see cref="MAX_RESIDENT_COUNT"/>
/// closed panels stay alive, hidden, newest first, so that reopening one costs no load and no second
/// <c>OnInit</c>; the next close destroys the one closed longest ago. The manager also owns the pop-up queue
/// (<see cref="QueuePanels"/>) and knows the interface camera. Everything runs on the frame thread.
///
/// A panel closed with <c>isRemove</c> false stays in the open list (it still sorts and is still found) while it
/// also sits in the cache; the next open of that name shows it again in place. A panel appears in the cache at
/// most once, an open that finds it open takes it out of the cache, and destroyed panels are never destroyed again,
/// so that such a close can never leave a destroyed panel to be reopened.
/// </summary>
public sealed partial class PanelManager : CatKennel.Core.ComponentSingleton<PanelManager>
{
    /// <summary>The folder of the panel layouts.</summary>
    public static readonly string UI_PATH = "UIPrefab";

    /// <summary>The tag of the object under which every panel lives.</summary>
    public static readonly string TAG_UICANGAS = "GuiCanvas";

    /// <summary>The tag of the object that carries the interface camera.</summary>
    public static readonly string TAG_UICAMERA = "GuiCamera";

    /// <summary>How many closed panels stay alive.</summary>
    public const int MAX_RESIDENT_COUNT = 10;

    /// <summary>The open panels; the order is the drawing order within a layer. One list for the process.</summary>
    internal static readonly List<UIBase> m_panels = [];

    /// <summary>The closed panels kept alive, newest first.</summary>
    internal readonly LinkedList<UIBase> m_residentPanels = new();

    /// <summary>The sorting-order step between the panels of a layer.</summary>
    public int StepOrder = 10;

    /// <summary>The pop-up queue.</summary>
    internal readonly QueuePanels m_pQueuePanels;

    private SceneObject? parent;
    private Camera? m_uicamera;
    private Canvas? m_uicanvas;
    private int m_lowOrder;
    private int m_normalOrder = 1000;
    private int m_highOrder = 10000;
    private int DefaultLayer = Layers.Default;
    private int TerrainLayer = Layers.Terrain;
    private int PlayerLayer = Layers.Player;
    private int UILayer = Layers.UI;
    private int HideLayer = Layers.HideLayer;

    // Whether this component became the manager; a duplicate removed at creation must not clear the panels.
    private bool _isManager;

    public PanelManager() => m_pQueuePanels = new QueuePanels(this);

    /// <summary>The interface camera: the camera tagged "GuiCamera", else the main camera.</summary>
    public Camera? uiCamera => m_uicamera;

    /// <summary>The object tagged "GuiCanvas", under which every panel is placed; none when the scene has none.</summary>
    public SceneObject? uiRoot => parent;

    /// <summary>The canvas of <see cref="uiRoot"/>.</summary>
    public Canvas? uiCanvas => m_uicanvas;

    /// <summary>
    /// Finds the panels' parent (the object tagged "GuiCanvas") and its canvas, and the interface camera (the camera
    /// of the object tagged "GuiCamera", or the main camera when there is no such object); looks up the render layers.
    /// </summary>
    public void Initialize()
    {
        if (World is not { } world)
        {
            Log.Error("PanelManager.Initialize: the panel manager is not in a scene");
            return;
        }

        parent = world.FindWithTag(TAG_UICANGAS);
        m_uicanvas = parent?.GetComponent<Canvas>();
        m_uicamera = world.FindWithTag(TAG_UICAMERA) is { } cameraObject ? cameraObject.GetComponent<Camera>() : Camera.FindMain(world);
        DefaultLayer = Layers.NameToLayer("Default");
        TerrainLayer = Layers.NameToLayer("Terrain");
        PlayerLayer = Layers.NameToLayer("Player");
        UILayer = Layers.NameToLayer("UI");
        HideLayer = Layers.NameToLayer("HideLayer");
    }

    /// <summary>Opens panel class <typeparamref name="T"/> now, on <see cref="UILAYER.NORMAL"/>; none when its layout is missing.</summary>
    public T? OpenPanel<T>(bool isAsset)
        where T : UIBase => OpenPanel<T>(UILAYER.NORMAL, null, isAsset);

    public T? OpenPanel<T>(UILAYER uilayer, bool isAsset)
        where T : UIBase => OpenPanel<T>(uilayer, null, isAsset);

    public T? OpenPanel<T>(UILAYER uilayer, UIModel? model, bool isAsset)
        where T : UIBase => OpenPanel(typeof(T).Name, uilayer, model, isAsset) as T;

    /// <summary>Closes the panel of class <typeparamref name="T"/>.</summary>
    public void ClosePanel<T>(bool isRemove)
        where T : UIBase => ClosePanel(typeof(T).Name, isRemove);

    /// <summary>The open panel of that name as a <typeparamref name="T"/>; none when absent or of another class.</summary>
    public T? GetPanel<T>(string uiName)
        where T : UIBase => GetPanel(uiName) as T;

    /// <summary>
    /// Opens a panel now. An open panel is shown again in place (its opening hooks re-run; the sorting orders stay
    /// as they are, even when the layer changes); a cached one moves to the end of the open list and is shown
    /// again; otherwise its layout is copied and bound. None when the layout is missing.
    /// </summary>
    public UIBase? OpenPanel(string uiName, UILAYER uilayer, UIModel? model, bool isAsset)
    {
        if (GetPanel(uiName) is { } open)
        {
            ShowOpenPanel(open, uilayer, model);
            return open;
        }

        var panel = FindPanelFormResident(uiName);
        if (panel is not null)
        {
            m_panels.Add(panel);
            panel.Shown();
            panel.uiLayer = uilayer;
            panel.Refresh(model, null);
        }
        else if (LoadTemplate(uiName, isAsset) is { } template && CreatePanel(template, uiName, model) is { } created)
        {
            panel = created;
            panel.uiLayer = uilayer;
            panel.Shown();
        }

        RefreshSortingOrders();
        if (panel is not null)
        {
            CheckFullPanelOpened(panel);
            LogOpened(panel);
        }

        return panel;
    }

    /// <summary>
    /// Closes a panel: nothing when none of that name is open. With <paramref name="isRemove"/> it leaves the open
    /// list; either way it goes first into the cache and hides, after the pop-up queue has been told.
    /// </summary>
    public void ClosePanel(string uiName, bool isRemove)
    {
        if (GetPanel(uiName) is not { } panel)
        {
            return;
        }

        if (panel.IsFullPanel())
        {
            SetMainCameraCullingMaskToEverything();
        }

        if (isRemove)
        {
            m_panels.Remove(panel);
        }

        PutPanel(panel);
    }

    /// <summary>The first open panel of that name (exact, case-sensitive), destroyed ones skipped; none when there is none.</summary>
    public UIBase? GetPanel(string uiName)
    {
        foreach (var panel in m_panels)
        {
            if (!panel.IsDestroyed && string.Equals(panel.uiName, uiName, StringComparison.Ordinal))
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Opens panel class <typeparamref name="T"/> through the pop-up queue: it shows when no other queued pop-up does.</summary>
    public void OpenQueuePanel<T>(PanelCompleteHandler<T>? done, UILAYER uilayer, bool isAsset)
        where T : UIBase => m_pQueuePanels.OpenQueuePanel(done, uilayer, isAsset);

    /// <summary>Opens the panel named <paramref name="uiName"/> through the pop-up queue.</summary>
    public void OpenQueuePanel(string uiName, PanelCompleteHandler? done, UILAYER uilayer, bool isAsset) =>
        m_pQueuePanels.OpenQueuePanel(uiName, done, uilayer, isAsset);

    /// <summary>The shared answer to a rewarded video that could not be shown: the "not loaded" notice.</summary>
    public static void OnWatchVideoFailed() =>
        Instance?.OpenPanelAsync(NotLoadedPanelName, UILAYER.NORMAL, null, null, false);

    /// <summary>Shows (or hides) every object of <paramref name="effects"/> that exists; none does nothing.</summary>
    public static void ShowOpenOrCloseEffects(SceneObject?[]? effects, bool show)
    {
        if (effects is null)
        {
            return;
        }

        foreach (var effect in effects)
        {
            if (effect is { IsDestroyed: false })
            {
                effect.SetActive(show);
            }
        }
    }

    // The notice of a video that is not ready (its class comes with the notices).
    private const string NotLoadedPanelName = "NotLoadedUIPanel";

    /// <summary>Opening a panel that is already open: it leaves the cache if a close put it there, and shows again in place.</summary>
    private void ShowOpenPanel(UIBase panel, UILAYER uilayer, UIModel? model)
    {
        m_residentPanels.Remove(panel);
        CheckFullPanelOpened(panel);
        panel.Shown();
        panel.uiLayer = uilayer;
        panel.Refresh(model, null);
        LogOpened(panel);
    }

    /// <summary>One line per opening of a window, whichever way it opened (now, later, from the cache or again in place).</summary>
    private static void LogOpened(UIBase panel) => Log.Info($"ui: {panel.uiName} opened");

    /// <summary>The newest cached panel of that name, taken out of the cache; destroyed entries are dropped on the way.</summary>
    private UIBase? FindPanelFormResident(string uiName)
    {
        for (var node = m_residentPanels.First; node is not null;)
        {
            var next = node.Next;
            var panel = node.Value;
            if (panel.IsDestroyed)
            {
                m_residentPanels.Remove(node);
            }
            else if (string.Equals(panel.uiName, uiName, StringComparison.Ordinal))
            {
                m_residentPanels.Remove(node);
                return panel;
            }

            node = next;
        }

        return null;
    }

    /// <summary>
    /// Puts a closing panel into the cache: the queue is told first (it may start the next pop-up at once), the
    /// oldest entry is destroyed when the cache is full, the panel goes first, and it hides.
    /// </summary>
    private void PutPanel(UIBase panel)
    {
        m_pQueuePanels.CloseQueuePanel(panel);

        // The queue's next pop-up may have been this very panel, shown again in place: it stays open.
        if (ReferenceEquals(m_pQueuePanels.m_pCurrPanel, panel) && m_panels.Contains(panel))
        {
            return;
        }

        m_residentPanels.Remove(panel);
        if (m_residentPanels.Count > MAX_RESIDENT_COUNT - 1)
        {
            var oldest = m_residentPanels.Last!.Value;
            m_residentPanels.RemoveLast();
            DestroyUI(oldest);
        }

        m_residentPanels.AddFirst(panel);
        panel.Hidden();
        RefreshSortingOrders();
    }

    /// <summary>
    /// Destroys a panel: its destruction hook, then its object (whose destruction runs the hook again), then the
    /// release of its bundle. A destroyed panel also leaves the open list. Nothing for none or a destroyed panel.
    /// </summary>
    private void DestroyUI(UIBase? ui)
    {
        if (ui is null || ui.IsDestroyed)
        {
            return;
        }

        m_panels.Remove(ui);
        ui.UIDestroy();
        if (ui.World is { } world)
        {
            world.Destroy(ui.SceneObject);
        }

        ReleasePanelBundle(ui.uiName);
    }

    /// <summary>Destroys every open panel (list order) and then every cached one (newest first); both lists end empty.</summary>
    private void Clear()
    {
        foreach (var panel in m_panels.ToArray())
        {
            DestroyUI(panel);
        }

        foreach (var panel in m_residentPanels.ToArray())
        {
            DestroyUI(panel);
        }

        m_panels.Clear();
        m_residentPanels.Clear();
    }

    protected override void OnCreateInstance() => _isManager = true;

    protected override void ReleaseInstance()
    {
        base.ReleaseInstance();
        if (!_isManager)
        {
            return;
        }

        _isManager = false;
        Clear();
    }

    /// <summary>Forgets the open panels of an earlier test; the instance itself is reset by the base.</summary>
    internal static new void ResetForTests()
    {
        m_panels.Clear();
    }
}
