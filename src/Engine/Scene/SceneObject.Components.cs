/*
 * Attaches components to an object and looks them up on it, below it and above it. The public ways
 * of adding end in AddComponent(Component), which links both sides before telling the world;
 * cloning uses AddClonedComponent, which tells no one. Lookups follow the order of adding and skip
 * destroyed components, because a component can be marked destroyed while it is still in the list.
 * Rect caches the first RectNode so it need not be searched for.
 */
namespace Engine.Scene;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a class found by name or reflection; it needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component class", nameof(type));
        }

        // The constructor runs before the component has an owner, so it cannot use SceneObject,
        // Name or World; such work belongs in OnCreated.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component made elsewhere. Its creation hook runs at once when this object is live.</summary>
    public Component AddComponent(Component component)
    {
        // A component has one owner for life as far as this check goes: RemoveComponent does not
        // clear SceneObject, so taking it off the list does not make it free to add elsewhere.
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already lives on \"{component.SceneObject.Name}\"");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"\"{Name}\" is destroyed");
        }

        component.SceneObject = this;
        _components.Add(component);
        if (component is UI.RectNode rect)
        {
            // The first RectNode wins; a later one joins the list but does not replace it.
            Rect ??= rect;
        }

        // Comes last because the creation hook may run inside this call and must find the owner,
        // the list and Rect already set. On a detached object there is no world to call.
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Skips the checks and the world notice of AddComponent, as the copy being built is not in a
    /// world yet.
    /// </summary>
    internal void AddClonedComponent(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        if (component is UI.RectNode rect)
        {
            Rect ??= rect;
        }
    }

    /// <summary>
    /// Takes the component off the list and drops Rect if it pointed there; it runs no hook and
    /// does not set IsDestroyed.
    /// </summary>
    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        if (ReferenceEquals(Rect, component))
        {
            Rect = null;
        }
    }

    /// <summary>The first component of class T (or derived from it, or implementing it), destroyed ones skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Like the generic form, but for a type known only at run time; derived classes and
    /// implemented interfaces match too.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides that the out value is null whenever this returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets GetComponentsInChildren gather
    /// a whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, parents first, children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level, so an inactive object cuts off its whole branch.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        // Depth first: a match deep under the first child is returned before one directly on the
        // second child.
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and below it, in scene order (parents first, children in sibling order).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>
    /// Starts at this object itself and pays no heed to activity on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
