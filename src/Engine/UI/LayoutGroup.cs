using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Places the children of its object inside its rectangle. Children that count: active, not destroyed, with a
/// rectangle, and not marked <see cref="LayoutSize.IgnoreLayout"/>, in sibling order.
///
/// While <see cref="Arranging"/> is on, the children are placed in every late per-frame hook; with it off, only
/// after <see cref="MarkDirty"/> (at the next late hook) or at once through <see cref="Arrange"/>. A
/// <see cref="ContentSizeFitter"/> on the same object is applied first, so the children are placed in the
/// rectangle's new size. Placing moves the children's pivots (their anchors are kept) and allocates nothing.
/// </summary>
public abstract class LayoutGroup : Component
{
    private bool _dirty = true;

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits inside the padded rectangle when it is smaller (or larger) than it.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Whether the children are placed every frame; off, they are placed only when asked.</summary>
    public bool Arranging { get; set; } = true;

    /// <summary>The size this layout needs for its children, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Asks for the children to be placed at the next late per-frame hook, even with arranging off.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Applies a fitter on this object, then places the children now.</summary>
    public void Arrange()
    {
        _dirty = false;
        if (SceneObject?.Rect is null)
        {
            return;
        }

        if (SceneObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Apply();
        }

        PlaceChildren(SceneObject.Rect);
    }

    /// <summary>Places the counted children inside <paramref name="rect"/>.</summary>
    protected abstract void PlaceChildren(RectNode rect);

    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);

    protected internal override void OnLateFrame()
    {
        if (Arranging || _dirty)
        {
            Arrange();
        }
    }

    /// <summary>Whether the layout would place its children in this late hook (a fitter then waits for it).</summary>
    internal bool ArrangesThisFrame => IsActiveAndEnabled && (Arranging || _dirty);

    /// <summary>
    /// Puts <paramref name="child"/> so that its rectangle's upper-left corner lies <paramref name="right"/> units
    /// right of and <paramref name="down"/> units below the upper-left corner of <paramref name="rect"/>.
    /// </summary>
    protected static void PlaceAt(RectNode rect, RectNode child, float right, float down)
    {
        var parent = rect.Rect;
        var size = child.Size;
        var pivot = child.Pivot;
        var obj = child.SceneObject;
        var x = parent.X + right + pivot.X * size.X;
        var y = parent.YMax - down - (1f - pivot.Y) * size.Y;
        var current = obj.LocalPosition;
        if (current.X != x || current.Y != y)
        {
            obj.LocalPosition = new Vector3(x, y, current.Z);
        }
    }

    /// <summary>Gives <paramref name="child"/> this size along <paramref name="axis"/> when it differs.</summary>
    protected static void SetSize(RectNode child, int axis, float size)
    {
        var current = child.Size;
        if ((axis == 0 ? current.X : current.Y) != size)
        {
            child.SetSizeWithCurrentAnchors(axis, size);
        }
    }

    /// <summary>The number of children the layout counts.</summary>
    protected int CountChildren()
    {
        var children = SceneObject.ChildList;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutSize.IsSkipped(children[i]))
            {
                count++;
            }
        }

        return count;
    }
}
