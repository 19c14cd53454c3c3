using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// An item of a loop list, handed out and taken back by a <see cref="LoopViewPool"/>. A subclass fills it for an
/// index (the list's item-show callback reaches it) and may hold pooled child items of its own, fetched through
/// <see cref="GetChild{T}"/> and given back all together by <see cref="Reset"/>.
/// </summary>
public abstract class LoopViewPoolCell : Component
{
    /// <summary>The pool it came from.</summary>
    public LoopViewPool? pool;

    /// <summary>The child items handed out to it, given back by <see cref="Reset"/>.</summary>
    public List<LoopViewPoolCell> childcells = [];

    /// <summary>Its rectangle node, taken at creation.</summary>
    public RectNode? cacheRect;

    /// <summary>Its scene object, taken at creation.</summary>
    public SceneObject? cacheObejct;

    /// <summary>Its node, taken at creation (the scene object itself in this engine).</summary>
    public SceneObject? cacheNode;

    /// <summary>Its layout size, if it has one, taken at creation.</summary>
    public LayoutSize? cacheLayoutItem;

    /// <summary>The child type index it was fetched for as a child item; -1 for a list item.</summary>
    public int childindex = -1;

    /// <summary>Called each time the pool hands it out, after its scale is back to 1.</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>Called once, when the pool has made it from its template.</summary>
    public abstract void Init();

    /// <summary>Called when it is handed out again or given back: every child item is reset and goes back to the pool.</summary>
    public virtual void Reset()
    {
        for (var i = 0; i < childcells.Count; i++)
        {
            var child = childcells[i];
            if (child.IsDestroyed)
            {
                continue;
            }

            child.Reset();
            pool?.PutChild(child, child.childindex);
        }

        childcells.Clear();
    }

    /// <summary>
    /// A child item of child type <paramref name="index"/> from the pool, shown under this item with its upper-left
    /// corner at this item's, at scale 1; none when the pool has no such child type.
    /// </summary>
    public virtual T? GetChild<T>(int index)
        where T : LoopViewPoolCell
    {
        var child = pool?.FetchChild<T>(index);
        if (child is null)
        {
            return null;
        }

        child.childindex = index;
        var obj = child.SceneObject;
        obj.SetActive(true);
        if (obj.Rect is { } rect)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = Vector2.Zero;
        }

        obj.LocalScale = Vector3.One;
        obj.SetParent(SceneObject);
        childcells.Add(child);
        return child;
    }

    protected override void OnCreated()
    {
        cacheRect = SceneObject.Rect;
        cacheObejct = SceneObject;
        cacheNode = SceneObject;
        cacheLayoutItem = GetComponent<LayoutSize>();
    }
}
