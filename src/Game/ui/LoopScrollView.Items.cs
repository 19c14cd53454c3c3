using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

public abstract partial class LoopScrollView
{
    /// <summary>
    /// Shows item <paramref name="itemIdx"/> on an item from the pool, as the content's last child (or its first);
    /// its rectangle, or none without a pool, a content or an item to give.
    /// </summary>
    protected RectNode? InstantiateNextItem(int itemIdx, bool first = false)
    {
        if (itemPool is null || Content is not { } content)
        {
            return null;
        }

        var cell = itemPool.FetchItem<LoopViewPoolCell>();
        if (cell is null)
        {
            return null;
        }

        var obj = cell.SceneObject;
        obj.SetActive(true);
        obj.SetParent(content.SceneObject);
        if (first)
        {
            obj.SetAsFirstSibling();
        }

        ItemShowHandler?.Invoke(cell, itemIdx);
        return obj.Rect;
    }

    /// <summary>Completes the last row (one item per free place, up to the end of the list); the largest size added, or 0.</summary>
    protected float NewItemAtEnd()
    {
        if (totalCount >= 0 && itemTypeEnd >= totalCount)
        {
            return 0f;
        }

        var perRow = ContentConstraintCount;
        var count = perRow - Mod(itemTypeEnd, perRow);
        var size = 0f;
        for (var i = 0; i < count; i++)
        {
            if (InstantiateNextItem(itemTypeEnd) is not { } item)
            {
                break;
            }

            size = MathF.Max(GetSize(item), size);
            itemTypeEnd++;
            if (totalCount >= 0 && itemTypeEnd >= totalCount)
            {
                break;
            }
        }

        if (size > 0f && reverseDirection)
        {
            ShiftContent(-GetVector(size));
        }

        return size;
    }

    /// <summary>Adds a whole row before the first one; the largest size added, or 0 when no whole row fits before it.</summary>
    protected float NewItemAtStart()
    {
        var perRow = ContentConstraintCount;
        if (totalCount >= 0 && itemTypeStart < perRow)
        {
            return 0f;
        }

        var size = 0f;
        for (var i = 0; i < perRow; i++)
        {
            if (InstantiateNextItem(itemTypeStart - 1, first: true) is not { } item)
            {
                break;
            }

            itemTypeStart--;
            size = MathF.Max(GetSize(item), size);
        }

        if (size > 0f && !reverseDirection)
        {
            ShiftContent(GetVector(size));
        }

        return size;
    }

    /// <summary>Gives items back from the end until the window ends on a whole row; the largest size given back, or 0.</summary>
    protected float DeleteItemAtEnd()
    {
        var perRow = ContentConstraintCount;
        if ((totalCount >= 0 && itemTypeStart < perRow) || Content is not { } content || content.SceneObject.ChildCount == 0)
        {
            return 0f;
        }

        var children = content.SceneObject;
        var size = 0f;
        do
        {
            var last = children.GetChild(children.ChildCount - 1);
            size = MathF.Max(SizeOf(last), size);
            ReturnItem(last);
            itemTypeEnd--;
        }
        while (Mod(itemTypeEnd, perRow) != 0 && children.ChildCount > 0);

        if (size > 0f && reverseDirection)
        {
            ShiftContent(GetVector(size));
        }

        return size;
    }

    /// <summary>Gives the first row back; the largest size given back, or 0 while the window reaches the last item but one.</summary>
    protected float DeleteItemAtStart()
    {
        if ((totalCount >= 0 && itemTypeEnd >= totalCount - 1) || Content is not { } content || content.SceneObject.ChildCount == 0)
        {
            return 0f;
        }

        var children = content.SceneObject;
        var size = 0f;
        for (var i = 0; i < ContentConstraintCount && children.ChildCount > 0; i++)
        {
            var first = children.GetChild(0);
            size = MathF.Max(SizeOf(first), size);
            ReturnItem(first);
            itemTypeStart++;
        }

        if (size > 0f && !reverseDirection)
        {
            ShiftContent(-GetVector(size));
        }

        return size;
    }

    /// <summary>Gives a live item back to the pool (at once out of the content); one that is no pooled item, or with no pool, is destroyed.</summary>
    protected void ReturnItem(SceneObject item)
    {
        if (itemPool is not null && item.GetComponent<LoopViewPoolCell>() is not null)
        {
            itemPool.PutItem(item);
            return;
        }

        item.SetActive(false);
        item.SetParent(null);
        World?.Destroy(item);
    }

    /// <summary>Gives every live item back.</summary>
    protected void ReturnAllItems()
    {
        if (Content is not { } content)
        {
            return;
        }

        var children = content.SceneObject;
        for (var i = children.ChildCount - 1; i >= 0; i--)
        {
            ReturnItem(children.GetChild(i));
        }
    }

    /// <summary>Raises <see cref="threshold"/> to 1.1 × an added row's size when that is larger; whether anything was added.</summary>
    protected bool Added(float size)
    {
        if (size <= 0f)
        {
            return false;
        }

        if (size > threshold)
        {
            threshold = size * 1.1f;
        }

        return true;
    }

    private float SizeOf(SceneObject item) => item.Rect is { } rect ? GetSize(rect) : 0f;
}
