/*
 * Takes components through creation, enabling, first frame, disabling and destruction, and removes
 * objects from the world. Adding a component, showing an object or enabling a component all lead
 * to Wake, which runs the creation and enabling hooks and queues the component for
 * RunFirstFrameHooks, called by Tick before the per-frame hooks. Destroy only flags and queues;
 * ProcessDestroyQueue finishes the work at the end of the tick, while DestroyImmediate goes
 * straight to FinishDestroy. Flags on each component record how far it has come, and they change
 * before the matching hook runs, so a hook that calls back in here doesn't run twice.
 */
using System.Buffers;
using System.Reflection;

namespace Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Shared by all worlds and filled once per component type, because the reflection behind it is
    /// too slow to repeat on each wake; HooksOf locks it.
    /// </summary>
    private static readonly Dictionary<Type, (bool Frame, bool Late)> HookCache = [];

    /// <summary>Destroys an object and everything below it: flagged at once, hooks and removal at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys one component: flagged at once, its hooks run at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        _destroyQueue.Add(component);
    }

    /// <summary>Destroys an object now: its components' disable and destruction hooks run before this returns.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsDestroyed)
        {
            obj.MarkDestroyed();
        }

        // An object already waiting from Destroy is finished here instead, so its queue entry has
        // to go.
        _destroyQueue.Remove(obj);
        FinishDestroy(obj);
    }

    /// <summary>Destroys one component now.</summary>
    public void DestroyImmediate(Component component)
    {
        component.IsDestroyed = true;
        _destroyQueue.Remove(component);
        FinishDestroy(component);
    }

    /// <summary>Destroys every object of the world now, children before parents (used at shutdown).</summary>
    public void DestroyAll()
    {
        // Walks a copy, since destruction hooks may add or remove roots and changing a list during
        // foreach throws.
        foreach (var root in _roots.ToArray())
        {
            DestroyImmediate(root);
        }

        _destroyQueue.Clear();
    }

    private void ProcessDestroyQueue()
    {
        // Destruction hooks may destroy more; take them in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    FinishDestroy(obj);
                    break;
                case Component component:
                    FinishDestroy(component);
                    break;
            }
        }

        // FinishDestroy leaves the start queue alone, so destroyed components are swept out of it
        // here. The sweep comes after Tick's loops over the frame lists have ended.
        if (_destroyQueue.Count > 0)
        {
            _destroyQueue.Clear();
            _frameList.RemoveAll(static c => c.IsDestroyed);
            _lateList.RemoveAll(static c => c.IsDestroyed);
            _startQueue.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void FinishDestroy(SceneObject obj)
    {
        // With neither world nor parent there is nothing to leave, so a detached template ends
        // here without any hooks.
        if (obj.World is null && obj.Parent is null)
        {
            return;
        }

        // Children first, as the object's parts go before the object.
        foreach (var child in obj.ChildList.ToArray())
        {
            FinishDestroy(child);
        }

        foreach (var component in obj.Components.ToArray())
        {
            FinishDestroy(component);
        }

        obj.DetachFromParent();
        obj.AdoptWorld(null);
    }

    /// <summary>
    /// Disabling comes before destruction, and each hook runs only if its counterpart was reached:
    /// a component added to a hidden object that was never shown has both flags false and is simply
    /// removed.
    /// </summary>
    private void FinishDestroy(Component component)
    {
        if (component.EnabledState)
        {
            component.EnabledState = false;
            Invoke(component, static c => c.OnDisabled());
        }

        if (component.Created)
        {
            component.Created = false;
            Invoke(component, static c => c.OnDestroyed());
        }

        // Removed after the hooks, so that they still find the component on its object.
        component.SceneObject.RemoveComponent(component);
        if (component.InFrameLists)
        {
            component.InFrameLists = false;
            _frameList.Remove(component);
            _lateList.Remove(component);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    /// <summary>
    /// Carries a change of visibility down the tree: the object's own components first, then its
    /// children.
    /// </summary>
    internal void OnActivityChanged(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Hooks may add, remove or move parts while they run, so both walks go over copies; the copies live in
        // rented buffers, so that showing and hiding objects allocates nothing.
        var components = Rent(obj.ComponentList, out var componentCount);
        // The finally returns the buffer on the early return too, and when a hook's exception is
        // rethrown.
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var component = components[i];
                if (active)
                {
                    // Parents wake before children; a hook that hides part of the tree stops the walk there.
                    if (!obj.ActiveInHierarchy)
                    {
                        return;
                    }

                    Wake(component);
                }
                else if (component.EnabledState)
                {
                    component.EnabledState = false;
                    Invoke(component, static c => c.OnDisabled());
                }
            }
        }
        finally
        {
            GiveBack(components, componentCount);
        }

        var children = Rent(obj.ChildList, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                // A child switched off itself was hidden before and stays hidden, so its branch is
                // skipped. When showing, the parent is checked again because an earlier child's
                // hook may have hidden it.
                if (child.ActiveSelf && (!active || obj.ActiveInHierarchy))
                {
                    OnActivityChanged(child, active);
                }
            }
        }
        finally
        {
            GiveBack(children, childCount);
        }
    }

    /// <summary>
    /// The buffer may be longer than the list, so callers must stop at count and not at the array's
    /// length.
    /// </summary>
    private static T[] Rent<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    // Cleared first: a pooled buffer must not keep objects alive.
    private static void GiveBack<T>(T[] copy, int count)
    {
        // An empty list gets a zero-length array, which has nothing to clear or reuse.
        if (copy.Length == 0)
        {
            return;
        }

        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    /// <summary>
    /// Does nothing under a hidden object: Wake reads Enabled when the object is shown.
    /// </summary>
    internal void RefreshEnabled(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy || component.World != this)
        {
            return;
        }

        if (component.Enabled)
        {
            Wake(component);
        }
        else if (component.EnabledState)
        {
            component.EnabledState = false;
            Invoke(component, static c => c.OnDisabled());
        }
    }

    private void Wake(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            component.CreationOrder = ++_creationCounter;
            Invoke(component, static c => c.OnCreated());
            // The creation hook may have destroyed the component or hidden its object. If hidden,
            // a later wake skips creation and goes on to enabling.
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!component.Enabled || component.EnabledState)
        {
            return;
        }

        component.EnabledState = true;
        // Joined once, at the first enabling, and kept while disabled; Tick skips disabled
        // entries, so enabling again keeps the old place in the order.
        if (!component.InFrameLists)
        {
            component.InFrameLists = true;
            var (frame, late) = HooksOf(component.GetType());
            if (frame)
            {
                _frameList.Add(component);
            }

            if (late)
            {
                _lateList.Add(component);
            }
        }

        Invoke(component, static c => c.OnEnabled());
        // EnabledState is read again because OnEnabled may have switched the component off;
        // StartQueued prevents a second entry.
        if (!component.Started && !component.StartQueued && component.EnabledState)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    private void RunFirstFrameHooks()
    {
        // Count is read on each pass, so components woken by a first-frame hook start in this same
        // frame.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            // Cleared before the checks, so a component skipped as disabled can be queued again by
            // Wake.
            component.StartQueued = false;
            if (component.IsDestroyed || component.Started)
            {
                continue;
            }

            if (!component.EnabledState)
            {
                // Not enabled any more: it starts when it is enabled again.
                continue;
            }

            // Set before the call, so a first-frame hook that throws is not tried again.
            component.Started = true;
            Invoke(component, static c => c.OnFirstFrame());
        }

        _startQueue.Clear();
    }

    private static (bool Frame, bool Late) HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(type, out var hooks))
            {
                hooks = (Overrides(type, nameof(Component.OnFrame)), Overrides(type, nameof(Component.OnLateFrame)));
                HookCache[type] = hooks;
            }

            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from a class between the type and Component counts too. A type
        // overriding only OnFrame gives (true, false) and joins just the frame list.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
