/*
 * Keeps the tree of scene objects: parents, sibling order, activity and world membership.
 * SetParent is the central path: it detaches the object, links it to its new place, passes the new
 * parent's world down the subtree, restores placement if asked, and only then reports activity to
 * the world. Both it and SetActive compare effective activity before and after, so the world hears
 * of real changes alone. The remaining methods walk the tree or serve the world's own bookkeeping.
 */
using System.Numerics;

namespace Engine.Scene;

public sealed partial class SceneObject
{
    /// <summary>Shows or hides this object; components below follow their effective activity.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // Hiding a child of an already inactive parent changes its own flag but not its effective
        // activity, so no notice is sent.
        if (World is { } world && wasActive != ActiveInHierarchy)
        {
            world.OnActivityChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (none: a root of <paramref name="parent"/>'s world, or
    /// detached), last among its siblings. With <paramref name="keepWorld"/> the world placement stays; otherwise
    /// the local placement does.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        // Setting the same parent again leaves the sibling position alone; it does not move the
        // object to the end.
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // The walk starts at the new parent itself, so it also refuses an object as its own
        // parent. It runs before anything is changed, so a throw leaves the tree as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"\"{Name}\" cannot be put under its own descendant \"{parent!.Name}\"");
            }
        }

        // Placement, activity and world must be read before detaching, because they describe the
        // object under its old parent.
        var worldPosition = keepWorld ? WorldPosition : default;
        var worldScale = keepWorld ? LossyScale : default;
        var worldRotation = keepWorld ? WorldRotation : 0;
        var wasActive = ActiveInHierarchy;
        var oldWorld = World;

        DetachFromParent();
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // A detached parent has no world, so this subtree then leaves its world too.
            AdoptWorld(parent.World);
        }
        else
        {
            World?.AddRoot(this);
        }

        Rect?.MarkDirty();
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's share: a world scale of 2 under a parent scaled 4 gives a
            // local 0.5, and a world rotation of 90 under a parent at 30 gives a local 60.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localRotation = worldRotation - (parent?.WorldRotation ?? 0);
            WorldPosition = worldPosition;
        }

        if (World is { } world)
        {
            // A world new to this subtree has not seen it before, so it is told whenever the
            // object is active, even if it was active before the move. Within the same world only
            // a change counts.
            if (!ReferenceEquals(oldWorld, world))
            {
                if (ActiveInHierarchy)
                {
                    world.OnActivityChanged(this, true);
                }
            }
            else if (wasActive != ActiveInHierarchy)
            {
                world.OnActivityChanged(this, ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// A parent scaled to 0 has no inverse; the world value is kept as the local one, so 6 over 0
    /// gives 6 rather than infinity.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int SiblingIndex
    {
        // Roots are indexed in the world's root list; a detached object without a parent reports
        // 0.
        get => Parent is not null ? Parent._children.IndexOf(this) : World?.RootIndex(this) ?? 0;
        set
        {
            var siblings = Parent?._children ?? World?.RootList;
            if (siblings is null)
            {
                return;
            }

            siblings.Remove(this);
            // The index counts places after removal: moving A to 2 in A, B, C leaves B, C and
            // inserts at 2, giving B, C, A. Clamping lets int.MaxValue mean last.
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The descendant at a path of child names separated by '/', inactive ones included; none when missing.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);

        // The path is walked in place, a part at a time, so looking a node up allocates nothing.
        var node = this;
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            // Empty parts are skipped, so "/a//b" equals "a/b", and an empty path returns this
            // object.
            if (part.IsEmpty)
            {
                continue;
            }

            SceneObject? next = null;
            foreach (var child in node._children)
            {
                // Names must match exactly, case included. The first child with the name is taken
                // for good: if the rest of the path fails below it, a later sibling of the same
                // name is not tried.
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>
    /// Looks strictly upwards, so an object is not its own descendant.
    /// </summary>
    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This object and all below it, parents before children, children in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // Walks a snapshot of the children, so a caller may move or remove them during the loop
        // without breaking the enumeration.
        foreach (var child in _children.ToArray())
        {
            foreach (var below in child.SelfAndDescendants())
            {
                yield return below;
            }
        }
    }

    /// <summary>
    /// The live list, not a copy: changes to it change the tree without updating Parent or World.
    /// </summary>
    internal List<SceneObject> ChildList => _children;

    /// <summary>
    /// Leaves World as it is, so the caller must then place the object under a parent or in the
    /// root list.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    internal void AdoptWorld(World? world)
    {
        // Stopping here relies on a subtree sharing the world of its top object.
        if (ReferenceEquals(World, world))
        {
            return;
        }

        World = world;
        foreach (var child in _children)
        {
            child.AdoptWorld(world);
        }
    }

    /// <summary>
    /// Only sets flags on the whole subtree, so lookups skip its components at once; it removes
    /// nothing from the lists and calls no hook.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.IsDestroyed = true;
        }

        foreach (var child in _children)
        {
            child.MarkDestroyed();
        }
    }
}
