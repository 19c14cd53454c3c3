namespace Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object.
///
/// Life of a component, in order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, as soon as it lives on an object that is in a world and active in
/// the hierarchy (at AddComponent, at clone, or at the object's first activation). Templates never run hooks.</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled on an active object; <see cref="OnDisabled"/> when that ends.</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame after it was first enabled, before its first <see cref="OnFrame"/>.</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnLateFrame"/> after all per-frame hooks and tweens, while enabled and active.</item>
/// <item><see cref="OnDestroyed"/> once, when it is destroyed (at the end of the frame, or at once with DestroyImmediate),
/// only if <see cref="OnCreated"/> ran.</item>
/// </list>
/// Only components that override <see cref="OnFrame"/> or <see cref="OnLateFrame"/> are visited each frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool EnabledState;
    internal bool Started;
    internal bool StartQueued;
    internal bool InFrameLists;
    internal int CreationOrder;

    /// <summary>The object this component lives on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public World? World => SceneObject?.World;

    public string Name => SceneObject.Name;

    /// <summary>Set at once by Destroy; the destruction hook itself runs at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component wants its hooks. A disabled component keeps its data but gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.World?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, not destroyed, and on an object active in the hierarchy of a world.</summary>
    public bool IsActiveAndEnabled => EnabledState && !IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Routine StartRoutine(System.Collections.IEnumerator routine)
    {
        var world = World ?? throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" is not in a world");
        return world.Routines.Start(this, routine);
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called on a fresh copy after <see cref="SceneObject.Clone"/> copied and remapped its fields, before any hook
    /// runs. Override to deep-copy state the generic copy cannot know about.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Created = false;
        copy.EnabledState = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.InFrameLists = false;
        copy.IsDestroyed = false;
        copy.CreationOrder = 0;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on \"{SceneObject?.Name}\"";
}
