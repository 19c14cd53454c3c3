using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// The component on the root of every panel. <see cref="PanelManager"/> drives its life:
/// <list type="number">
/// <item>creation hook <see cref="OnCreate"/>, as soon as the copy lives on an active object;</item>
/// <item>first open: <see cref="Initialization"/> (<see cref="OnInit"/>, <see cref="OnStart"/>,
/// <see cref="OnRegister"/>), then <see cref="Shown"/>;</item>
/// <item>every later open of the open or cached panel: <see cref="Shown"/>, then <see cref="Refresh"/>
/// (<see cref="OnUnRegister"/>, <see cref="OnStart"/>, <see cref="OnRegister"/>), so handlers are never registered twice;</item>
/// <item>close: <see cref="Hidden"/> (<see cref="OnUnRegister"/>, <see cref="OnClose"/>, then the object is hidden);</item>
/// <item>destruction by the manager: <see cref="UIDestroy"/> runs <see cref="OnRelease"/>, and destroying the object
/// runs it a second time. An override of <see cref="OnRelease"/> must therefore release only what it still holds.</item>
/// </list>
/// While the object is active, <see cref="OnUpdate"/> runs every frame and <see cref="OnLateUpdate"/> after all
/// per-frame work of the frame. A panel class overrides only the hooks it needs.
/// </summary>
public class UIBase : Component
{
    /// <summary>The panel's name, which is its class name; empty until the manager binds the panel.</summary>
    public string uiName = "";

    /// <summary>The sorting order the manager's last sort gave the panel.</summary>
    public int sortingOrder;

    /// <summary>The panel's layer, set by every open.</summary>
    public UILAYER uiLayer = UILAYER.NORMAL;

    /// <summary>The panel's own object, taken by the creation hook.</summary>
    public SceneObject? cacheNode;

    /// <summary>The canvas on <see cref="cacheNode"/>, taken by <see cref="Initialization"/>; the sort writes its order.</summary>
    public Canvas? cacheCanvas;

    /// <summary>The model handed to the last open.</summary>
    public UIModel? model;

    /// <summary>The creation hook: takes the panel's own object. Overrides call the base hook first.</summary>
    protected virtual void OnCreate() => cacheNode = SceneObject;

    /// <summary>Shows the panel's object.</summary>
    public virtual void Shown() => SceneObject.SetActive(true);

    /// <summary>Unregisters, closes, then hides the panel's object.</summary>
    public virtual void Hidden()
    {
        OnUnRegister();
        OnClose();
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the panel covers the whole screen, so that the main camera need draw only the terrain while it is open.</summary>
    public virtual bool IsFullPanel() => false;

    /// <summary>One-time set-up of a loaded copy.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Set-up on every opening.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame while the panel's object is active.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Every frame while active, after all per-frame work of that frame.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Registers the panel's event handlers.</summary>
    protected virtual void OnRegister()
    {
    }

    /// <summary>Unregisters the panel's event handlers.</summary>
    protected virtual void OnUnRegister()
    {
    }

    /// <summary>The closing step, before the object is hidden.</summary>
    protected virtual void OnClose()
    {
    }

    /// <summary>The destruction hook. It runs twice when the manager destroys the panel (see the class notes).</summary>
    protected virtual void OnRelease()
    {
    }

    /// <summary>The first binding of a loaded copy: takes the canvas and the model, then runs the one-time set-up and the opening.</summary>
    public void Initialization(UIModel? model)
    {
        cacheCanvas = cacheNode?.GetComponent<Canvas>();
        this.model = model;
        OnInit();
        OnStart();
        OnRegister();
    }

    /// <summary>A reopening: unregisters, takes the new model and runs the opening again. <paramref name="handler"/> is not used.</summary>
    public void Refresh(UIModel? model, PanelCompleteHandler? handler)
    {
        _ = handler;
        OnUnRegister();
        this.model = model;
        OnStart();
        OnRegister();
    }

    /// <summary>The manager's destruction of the panel: the destruction hook, then the model is dropped.</summary>
    public void UIDestroy()
    {
        OnRelease();
        model = null;
    }

    /// <summary>Runs the opening steps; for buttons bound in layouts.</summary>
    public void UIStart()
    {
        OnStart();
        OnRegister();
    }

    /// <summary>Runs the closing steps without hiding; for buttons bound in layouts.</summary>
    public void UIClose()
    {
        OnUnRegister();
        OnClose();
    }

    protected sealed override void OnCreated() => OnCreate();

    protected sealed override void OnFrame() => OnUpdate();

    protected sealed override void OnLateFrame() => OnLateUpdate();

    protected sealed override void OnDestroyed() => OnRelease();
}
