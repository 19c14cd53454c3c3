using System.Reflection;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something to press. A click (a release over the button that pressed it, with no drag in between, see
/// <see cref="PointerSystem"/>) calls the listeners bound by name first, in the order they were added, then
/// the runtime listeners. Nothing happens while the button is not interactable: its own flag off, an alpha
/// group above it with <see cref="AlphaGroup.Interactable"/> off, or not active and enabled.
/// A copy keeps the listeners bound by name (aimed at the copies of targets inside the copied subtree) and
/// drops the runtime ones. While held down, the button darkens the first graphic on its object.
/// </summary>
public sealed class Button : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    private static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f);

    private List<PersistentListener> _persistent = [];

    [NotCloned]
    private List<Action> _runtime = [];

    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether a click would call the listeners now.</summary>
    public bool IsInteractable =>
        Interactable && IsActiveAndEnabled && AlphaGroup.AllowsInteraction(SceneObject);

    /// <summary>Being held down by the pointer.</summary>
    public bool IsPressed => _pressed;

    public IReadOnlyList<PersistentListener> PersistentListeners => _persistent;

    public int RuntimeListenerCount => _runtime.Count;

    /// <summary>
    /// Binds the parameterless instance method <paramref name="methodName"/> (public or not) of
    /// <paramref name="target"/> to clicks. Throws <see cref="ArgumentException"/> when there is no such method.
    /// </summary>
    public void AddPersistentListener(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var method = PersistentListener.Resolve(target.GetType(), methodName)
                     ?? throw new ArgumentException(
                         $"{target.GetType().Name} has no parameterless instance method \"{methodName}\" for the button on \"{SceneObject?.Name}\"",
                         nameof(methodName));
        _persistent.Add(new PersistentListener(target, method));
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _runtime.LastIndexOf(listener);
        if (index >= 0)
        {
            _runtime.RemoveAt(index);
        }
    }

    /// <summary>Removes the runtime listeners; those bound by name stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Removes every listener, those bound by name included: afterwards a click calls only what is added next.</summary>
    public void ClearAllListeners()
    {
        _persistent.Clear();
        _runtime.Clear();
    }

    /// <summary>Does what a real click does: the bound listeners, then the runtime ones, when interactable.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        if (_persistent.Count > 0)
        {
            var bound = _persistent.ToArray();
            foreach (var listener in bound)
            {
                if (listener.Target.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    listener.Method.Invoke(listener.Target, null);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    Report(e.InnerException);
                }
            }
        }

        if (_runtime.Count > 0)
        {
            var runtime = _runtime.ToArray();
            foreach (var listener in runtime)
            {
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Report(e);
                }
            }
        }
    }

    void IPointerPressHandler.OnPointerPress(PointerData data)
    {
        if (IsInteractable)
        {
            SetPressed(true);
        }
    }

    void IPointerReleaseHandler.OnPointerRelease(PointerData data) => SetPressed(false);

    void IPointerClickHandler.OnPointerClick(PointerData data) => Click();

    protected internal override void OnDisabled() => SetPressed(false);

    protected internal override void OnCloned(CloneMap map)
    {
        var bound = new List<PersistentListener>(_persistent.Count);
        foreach (var listener in _persistent)
        {
            bound.Add(listener.Retarget(map.Remap(listener.Target)));
        }

        _persistent = bound;
        _runtime = [];
        _pressed = false;
    }

    private void SetPressed(bool pressed)
    {
        if (_pressed == pressed)
        {
            return;
        }

        _pressed = pressed;
        if (SceneObject?.GetComponent<Graphic>() is { } graphic)
        {
            graphic.StateTint = pressed ? PressedTint : Color.White;
        }
    }

    private void Report(Exception e) => HandlerGuard.Report(World, this, e);
}
