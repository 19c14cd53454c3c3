using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places its children one after another: top to bottom when <see cref="Vertical"/>, else left to right, with
/// <see cref="Spacing"/> between them. The block of children is aligned along the axis by
/// <see cref="LayoutGroup.ChildAlignment"/>, and each child across the axis by the same alignment.
///
/// A child keeps its own size unless the layout controls that axis (<see cref="ControlChildWidth"/>,
/// <see cref="ControlChildHeight"/>): then it gets its preferred size there
/// (<see cref="LayoutSize.GetPreferredSize"/>). The preferred size of the layout is the padding plus the
/// children's extents along the axis with the spacing between them, and the largest extent across it.
/// </summary>
public sealed class LinearLayout : LayoutGroup
{
    /// <summary>Top to bottom (the default); false for left to right.</summary>
    public bool Vertical { get; set; } = true;

    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var padding = Padding;
            if (SceneObject is null)
            {
                return new Vector2(padding.Horizontal, padding.Vertical);
            }

            var main = Vertical ? 1 : 0;
            var along = 0f;
            var across = 0f;
            var count = 0;
            var children = SceneObject.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (LayoutSize.IsSkipped(child))
                {
                    continue;
                }

                along += Extent(child.Rect!, main);
                across = MathF.Max(across, Extent(child.Rect!, 1 - main));
                count++;
            }

            if (count > 1)
            {
                along += (count - 1) * Spacing;
            }

            return Vertical
                ? new Vector2(padding.Horizontal + across, padding.Vertical + along)
                : new Vector2(padding.Horizontal + along, padding.Vertical + across);
        }
    }

    protected override void PlaceChildren(RectNode rect)
    {
        var main = Vertical ? 1 : 0;
        var size = rect.Size;
        var padding = Padding;
        var align = ChildAlignment.Fractions();
        var children = SceneObject.ChildList;

        // First pass: sizes and the block's length along the axis.
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (LayoutSize.IsSkipped(child))
            {
                continue;
            }

            var node = child.Rect!;
            if (ControlChildWidth)
            {
                SetSize(node, 0, LayoutSize.GetPreferredSize(node, 0));
            }

            if (ControlChildHeight)
            {
                SetSize(node, 1, LayoutSize.GetPreferredSize(node, 1));
            }

            total += Component(node.Size, main);
            count++;
        }

        if (count == 0)
        {
            return;
        }

        total += (count - 1) * Spacing;
        var innerAlong = Vertical ? size.Y - padding.Vertical : size.X - padding.Horizontal;
        var innerAcross = Vertical ? size.X - padding.Horizontal : size.Y - padding.Vertical;
        var alignAlong = Vertical ? align.Y : align.X;
        var alignAcross = Vertical ? align.X : align.Y;
        var cursor = (innerAlong - total) * alignAlong;

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (LayoutSize.IsSkipped(child))
            {
                continue;
            }

            var node = child.Rect!;
            var childSize = node.Size;
            var across = (innerAcross - Component(childSize, 1 - main)) * alignAcross;
            if (Vertical)
            {
                PlaceAt(rect, node, padding.Left + across, padding.Top + cursor);
            }
            else
            {
                PlaceAt(rect, node, padding.Left + cursor, padding.Top + across);
            }

            cursor += Component(childSize, main) + Spacing;
        }
    }

    /// <summary>What a child takes along an axis: its preferred size where the layout controls it, else its size.</summary>
    private float Extent(RectNode child, int axis)
    {
        var controlled = axis == 0 ? ControlChildWidth : ControlChildHeight;
        return controlled ? LayoutSize.GetPreferredSize(child, axis) : Component(child.Size, axis);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
