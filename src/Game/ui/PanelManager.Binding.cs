using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

public sealed partial class PanelManager
{
    // The one screen size whose panels are inset from the sides, and by how much at that width.
    private const int InsetScreenWidth = 2436;
    private const int InsetScreenHeight = 1125;
    private const float SideInset = 109f;

    // The extra vertex channels every panel canvas carries: first extra texture coordinate, normal and tangent.
    private const int PanelCanvasChannels = 25;

    /// <summary>
    /// Gives every open panel its sorting order, in list order: each layer's counter restarts (0, 1000, 10000) and
    /// grows by <see cref="StepOrder"/> per panel; a panel of no known layer gets 0 and moves no counter.
    /// </summary>
    public void RefreshSortingOrders()
    {
        m_lowOrder = 0;
        m_normalOrder = 1000;
        m_highOrder = 10000;
        foreach (var panel in m_panels)
        {
            switch (panel.uiLayer)
            {
                case UILAYER.LOW:
                    SetPanelOrder(panel, m_lowOrder);
                    m_lowOrder += StepOrder;
                    break;
                case UILAYER.NORMAL:
                    SetPanelOrder(panel, m_normalOrder);
                    m_normalOrder += StepOrder;
                    break;
                case UILAYER.HIGH:
                    SetPanelOrder(panel, m_highOrder);
                    m_highOrder += StepOrder;
                    break;
                default:
                    SetPanelOrder(panel, 0);
                    break;
            }
        }
    }

    /// <summary>
    /// A loaded layout's copy under the panels' parent, bound as a panel; none when the manager has left its scene.
    /// </summary>
    private UIBase? CreatePanel(SceneObject template, string uiName, UIModel? model)
    {
        if (World is not { } world)
        {
            return null;
        }

        var go = world.Instantiate(template, parent is { IsDestroyed: false } root ? root : null);
        return SetPanel(go, uiName, model);
    }

    /// <summary>
    /// Binds a fresh copy: names it, puts it on the "UI" layer, shows it under the panels' parent, insets it on the
    /// one wide screen that needs it, gives it its own canvas and ray caster, then finds or adds its panel class
    /// (the game's class named <paramref name="uiName"/>, else <see cref="UIBase"/>), appends it to the open panels,
    /// runs its one-time set-up and opening, and re-sorts.
    /// </summary>
    internal UIBase SetPanel(SceneObject go, string uiName, UIModel? model)
    {
        go.Name = uiName;
        go.Layer = UILayer;
        go.SetActive(true);
        if (parent is { IsDestroyed: false } root)
        {
            go.SetParent(root, keepWorld: false);
        }

        if (Screen.Width == InsetScreenWidth && Screen.Height == InsetScreenHeight && go.Rect is { } rect)
        {
            var inset = SideInset * Screen.Width / InsetScreenWidth;
            rect.OffsetMax = new Vector2(-inset, 0f);
            rect.OffsetMin = new Vector2(inset, 0f);
        }

        go.LocalScale = Vector3.One;

        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        if (go.GetComponent<PointerRaycaster>() is null)
        {
            go.AddComponent<PointerRaycaster>();
        }

        canvas.OverrideSorting = true;
        canvas.ExtraChannels = PanelCanvasChannels;

        var panelClass = PanelClassOf(uiName);
        var panel = go.GetComponent(panelClass) as UIBase ?? (UIBase)go.AddComponent(panelClass);
        panel.uiName = uiName;
        m_panels.Add(panel);
        panel.Initialization(model);
        RefreshSortingOrders();
        return panel;
    }

    /// <summary>The game's panel class of that name, or <see cref="UIBase"/> when no such class exists.</summary>
    private static Type PanelClassOf(string uiName) =>
        TypeRegistry.Find(uiName) is { IsAbstract: false } type && typeof(UIBase).IsAssignableFrom(type) ? type : typeof(UIBase);

    private static void SetPanelOrder(UIBase panel, int order)
    {
        if (panel.cacheCanvas is { IsDestroyed: false } canvas)
        {
            canvas.SortingOrder = order;
        }
        else
        {
            Log.Warning("uicanvas is null" + panel.uiName);
        }

        panel.sortingOrder = order;
    }

    private void CheckFullPanelOpened(UIBase panel)
    {
        if (panel.IsFullPanel())
        {
            SetMainCameraCullingMaskToTerrian();
        }
    }

    /// <summary>A full-screen panel is open: the main camera draws only the default, terrain and player layers.</summary>
    private void SetMainCameraCullingMaskToTerrian()
    {
        if (MainCamera() is { } camera)
        {
            camera.CullingMask = LayerBit(DefaultLayer) | LayerBit(TerrainLayer) | LayerBit(PlayerLayer);
        }
    }

    /// <summary>The full-screen panel has closed: the main camera draws every layer but "UI" and "HideLayer" again.</summary>
    private void SetMainCameraCullingMaskToEverything()
    {
        if (MainCamera() is { } camera)
        {
            camera.CullingMask = ~(LayerBit(UILayer) | LayerBit(HideLayer));
        }
    }

    private Camera? MainCamera() => World is { } world ? Camera.FindMain(world) : null;

    private static int LayerBit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;
}
