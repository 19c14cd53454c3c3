using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

public abstract partial class LoopScrollView
{
    /// <summary>
    /// Fills the list afresh from item <paramref name="startIdx"/> (counted from the end with
    /// <see cref="reverseDirection"/>): movement stops, every item goes back to the pool, the content goes back to
    /// its start along the axis and is filled for the view.
    /// </summary>
    public void RefillCells(int startIdx = 0)
    {
        if (!IsPlaying || Content is null)
        {
            return;
        }

        initInStart = false;
        StopMovement();
        var start = reverseDirection ? totalCount - startIdx : startIdx;
        if (totalCount >= 0)
        {
            start = Math.Clamp(start, 0, totalCount);
        }

        // A grid's window begins with a whole row.
        start -= Mod(start, ContentConstraintCount);
        itemTypeStart = start;
        itemTypeEnd = start;
        ReturnAllItems();
        BoundsCell();
        ArrangeContent();
        UpdateBounds(fill: true);
        initInStart = true;
    }

    /// <summary>Empties the list: no item, and every live item back to the pool.</summary>
    public void ClearCells()
    {
        if (!IsPlaying)
        {
            return;
        }

        itemTypeStart = 0;
        itemTypeEnd = 0;
        totalCount = 0;
        ReturnAllItems();
        ArrangeContent();
    }

    /// <summary>
    /// An item was inserted at <paramref name="idx"/>. Inside the window (an index before it counts as its start) a
    /// new item is shown there; the last live item then goes back when the content reaches well past the view.
    /// </summary>
    public virtual void Add(int idx)
    {
        if (!IsPlaying || Content is not { } content)
        {
            return;
        }

        if (totalCount >= 0)
        {
            totalCount++;
        }

        if (idx < itemTypeStart)
        {
            idx = itemTypeStart;
        }

        if (idx >= itemTypeEnd)
        {
            return;
        }

        var oldEnd = itemTypeEnd;
        if (InstantiateNextItem(idx) is not { } item)
        {
            return;
        }

        item.SceneObject.SiblingIndex = idx - itemTypeStart;
        itemTypeEnd++;
        if (Mod(oldEnd, ContentConstraintCount) != 0)
        {
            return;
        }

        ArrangeContent();
        MeasureBounds(out var view, out var bounds);
        var beyond = directionSign == 1 ? view.X < bounds.X + 1f : view.Y > bounds.Y + 1f;
        if (beyond && content.SceneObject.ChildCount > 0)
        {
            ReturnItem(content.SceneObject.GetChild(content.SceneObject.ChildCount - 1));
            itemTypeEnd--;
            ArrangeContent();
        }
    }

    /// <summary>
    /// The item at <paramref name="idx"/> was removed. Inside the window its item goes back; before the window the
    /// window moves down one index with the items (each still shows the same one). The end is refilled when the
    /// content no longer reaches past the view.
    /// </summary>
    public virtual void Remove(int idx)
    {
        if (!IsPlaying || Content is not { } content || (totalCount >= 0 && idx >= totalCount))
        {
            return;
        }

        if (totalCount >= 0)
        {
            totalCount--;
        }

        if (idx >= itemTypeStart && idx < itemTypeEnd)
        {
            var position = idx - itemTypeStart;
            if (position < content.SceneObject.ChildCount)
            {
                ReturnItem(content.SceneObject.GetChild(position));
            }

            itemTypeEnd--;
        }
        else if (idx < itemTypeStart)
        {
            itemTypeStart--;
            itemTypeEnd--;
        }

        ArrangeContent();
        MeasureBounds(out var view, out var bounds);
        var reachesShort = directionSign == 1 ? view.X > bounds.X - 1f : view.Y < bounds.Y + 1f;
        if (reachesShort && NewItemAtEnd() > 0f)
        {
            ArrangeContent();
        }
    }

    /// <summary>Shows the item at <paramref name="idx"/> again, when it is live.</summary>
    public virtual void Change(int idx)
    {
        if (!IsPlaying || (totalCount >= 0 && idx >= totalCount))
        {
            return;
        }

        if (GetLoopCell(idx) is { } cell)
        {
            ItemShowHandler?.Invoke(cell, idx);
        }
    }

    /// <summary>A list of <paramref name="count"/> items, filled afresh from <paramref name="startidx"/>.</summary>
    public virtual void Resume(int count, int startidx)
    {
        if (!IsPlaying)
        {
            return;
        }

        totalCount = count;
        RefillCells(startidx);
    }

    /// <summary>Shows every live item from <paramref name="idx"/> (at least the first live one) to the end of the window again.</summary>
    public virtual void Refresh(int idx)
    {
        if (!IsPlaying || Content is not { } content || (totalCount >= 0 && idx >= totalCount))
        {
            return;
        }

        var children = content.SceneObject;
        for (var i = Math.Max(idx, itemTypeStart); i < itemTypeEnd && i - itemTypeStart < children.ChildCount; i++)
        {
            if (children.GetChild(i - itemTypeStart).GetComponent<LoopViewPoolCell>() is { } cell)
            {
                ItemShowHandler?.Invoke(cell, i);
            }
        }
    }

    /// <summary>Brings item <paramref name="idx"/> into view as the last live item; the base does nothing.</summary>
    public virtual void Movement(int idx)
    {
    }

    /// <summary>
    /// What both directions do for <see cref="Movement"/>: stop, make <paramref name="idx"/> the window's last item,
    /// lay the content out, show every live item for its new index, and one frame later move the content so that the
    /// item's far end meets the view's far edge when it lies beyond it.
    /// </summary>
    protected void MoveWindowTo(int idx)
    {
        if (!IsPlaying || Content is not { } content)
        {
            return;
        }

        if (totalCount >= 0 && (idx < 0 || idx >= totalCount))
        {
            Log.Warning($"{GetType().Name} on \"{SceneObject.Name}\": there is no item {idx} of {totalCount} to move to");
            return;
        }

        StopMovement();
        var children = content.SceneObject;
        var start = idx - children.ChildCount + 1;
        var end = idx + 1;
        if (totalCount >= 0 && start < 0)
        {
            // Near the top the window starts at item 0 and ends with the item: the items beyond it go back.
            start = 0;
            while (children.ChildCount > end)
            {
                ReturnItem(children.GetChild(children.ChildCount - 1));
            }
        }

        itemTypeStart = start;
        itemTypeEnd = end;
        ArrangeContent();
        for (var i = 0; i < children.ChildCount; i++)
        {
            if (children.GetChild(i).GetComponent<LoopViewPoolCell>() is { } cell)
            {
                ItemShowHandler?.Invoke(cell, start + i);
            }
        }

        StartRoutine(BringLastItemIntoView());
    }

    private IEnumerator BringLastItemIntoView()
    {
        yield return Wait.NextFrame;
        if (Content is not { } content || content.SceneObject.ChildCount == 0 || Viewport is not { } viewport
            || content.SceneObject.Parent is not { } parent)
        {
            yield break;
        }

        // Both measured in the content's parent, where the content's anchored position lives.
        var last = content.SceneObject.GetChild(content.SceneObject.ChildCount - 1);
        if (last.Rect is not { } item)
        {
            yield break;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        viewport.GetWorldCorners(corners);
        var viewMin = parent.InverseTransformPoint(corners[0]);
        var viewMax = parent.InverseTransformPoint(corners[2]);
        var position = parent.InverseTransformPoint(new Vector2(last.WorldPosition.X, last.WorldPosition.Y));
        var half = new Vector2(LayoutSize.GetPreferredSize(item, 0), LayoutSize.GetPreferredSize(item, 1)) * 0.5f;
        var move = Vector2.Zero;
        if (Horizontal && (directionSign == 1 || Vertical))
        {
            var itemRight = position.X + half.X;
            if (itemRight > viewMax.X)
            {
                move.X = viewMax.X - itemRight;
            }
        }

        if (Vertical && (directionSign == -1 || Horizontal))
        {
            var itemBottom = position.Y - half.Y;
            if (itemBottom < viewMin.Y)
            {
                move.Y = viewMin.Y - itemBottom;
            }
        }

        // Filled for the view either way: a window cut short near the top may leave room after the item.
        content.AnchoredPosition += move;
        UpdateBounds(fill: true);
    }
}
