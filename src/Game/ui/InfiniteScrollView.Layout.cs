using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>How the list sets up its scroll area, grid and content, and takes in new cells.</summary>
public partial class InfiniteScrollView
{
    /// <summary>
    /// A new cell from the provider for item <paramref name="nIndex"/>, put under the content where the grid would
    /// put it: anchored at the content's upper-left corner and given the cell size. None (logged) when the provider
    /// has none.
    /// </summary>
    private IScrollCell? NewCell(int nIndex)
    {
        var cell = cellProvider!.CreateCell(nIndex);
        if (cell?.GetCellRect() is not { } node)
        {
            Log.Error($"InfiniteScrollView on \"{SceneObject.Name}\": the cell provider gave no cell for item {nIndex}");
            return null;
        }

        if (content is not null)
        {
            node.SceneObject.SetParent(content.SceneObject);
        }

        node.AnchorMin = new Vector2(0f, 1f);
        node.AnchorMax = new Vector2(0f, 1f);
        if (layout is not null)
        {
            node.SetSizeWithCurrentAnchors(0, layout.CellSize.X);
            node.SetSizeWithCurrentAnchors(1, layout.CellSize.Y);
        }

        return cell;
    }

    /// <summary>
    /// The grid fills rows from the upper-left corner, one column (vertical) or one row (horizontal), and leaves
    /// the placing of cells to the list; the content is anchored along the top (vertical) or the left edge.
    /// </summary>
    private void SetLayout()
    {
        if (layout is null)
        {
            return;
        }

        layout.StartCorner = GridCorner.UpperLeft;
        layout.StartAxis = GridAxis.Horizontal;
        layout.ChildAlignment = Alignment.UpperLeft;
        layout.ConstraintCount = 1;

        // The list places every cell itself; the grid only lends its measures. Arranging once now uses up the
        // grid's first pending arrangement, which would otherwise stack the cells in sibling order.
        layout.Arranging = false;
        layout.Arrange();

        switch (scrollType)
        {
            case ScrollType.Vertical:
                if (scrollArea is not null)
                {
                    scrollArea.Vertical = true;
                    scrollArea.Horizontal = false;
                }

                layout.Constraint = GridConstraint.FixedColumnCount;
                SetContentAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
                break;
            case ScrollType.Horizontal:
                if (scrollArea is not null)
                {
                    scrollArea.Vertical = false;
                    scrollArea.Horizontal = true;
                }

                layout.Constraint = GridConstraint.FixedRowCount;
                SetContentAnchors(Vector2.Zero, new Vector2(0f, 1f));
                break;
        }
    }

    private void SetContentAnchors(Vector2 min, Vector2 max)
    {
        if (content is null)
        {
            return;
        }

        content.AnchorMin = min;
        content.AnchorMax = max;
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
    }
}
