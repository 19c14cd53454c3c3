using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places its children in a grid of equal cells, each child sized to <see cref="CellSize"/>.
///
/// The first child goes to <see cref="StartCorner"/>; children then fill along <see cref="StartAxis"/> (a row,
/// or a column) before the next row or column. How many cells a row (or column) holds follows from
/// <see cref="Constraint"/>: a fixed number of columns or rows, or as many as fit in the padded rectangle. The
/// block of used cells is aligned inside the padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// The preferred size spans the cells: with a fixed column (row) count, that many columns (rows) wide (high)
/// however few children there are; with none, the padding alone.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between neighbouring cells: x between columns, y between rows.</summary>
    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var count = SceneObject is null ? 0 : CountChildren();
            var padding = Padding;
            if (count == 0)
            {
                return new Vector2(padding.Horizontal, padding.Vertical);
            }

            var (columns, rows) = Shape(count, SceneObject!.Rect?.Size ?? Vector2.Zero);
            if (Constraint == GridConstraint.FixedColumnCount)
            {
                columns = ConstraintCount;
            }
            else if (Constraint == GridConstraint.FixedRowCount)
            {
                rows = ConstraintCount;
            }

            return new Vector2(
                padding.Horizontal + Span(columns, CellSize.X, Spacing.X),
                padding.Vertical + Span(rows, CellSize.Y, Spacing.Y));
        }
    }

    /// <summary>The columns and rows the children use, for <paramref name="count"/> children in a rectangle of <paramref name="size"/>.</summary>
    public (int Columns, int Rows) Shape(int count, Vector2 size)
    {
        if (count <= 0)
        {
            return (0, 0);
        }

        var horizontal = StartAxis == GridAxis.Horizontal;
        int perLine;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                perLine = horizontal ? ConstraintCount : Ceiling(count, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                perLine = horizontal ? Ceiling(count, ConstraintCount) : ConstraintCount;
                break;
            default:
                perLine = horizontal
                    ? Fit(size.X - Padding.Horizontal, CellSize.X, Spacing.X)
                    : Fit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }

        perLine = Math.Clamp(perLine, 1, count);
        var lines = Ceiling(count, perLine);
        return horizontal ? (perLine, lines) : (lines, perLine);
    }

    protected override void PlaceChildren(RectNode rect)
    {
        var count = CountChildren();
        if (count == 0)
        {
            return;
        }

        var size = rect.Size;
        var padding = Padding;
        var (columns, rows) = Shape(count, size);
        var align = ChildAlignment.Fractions();
        var cell = CellSize;
        var spacing = Spacing;
        var startRight = padding.Left + (size.X - padding.Horizontal - Span(columns, cell.X, spacing.X)) * align.X;
        var startDown = padding.Top + (size.Y - padding.Vertical - Span(rows, cell.Y, spacing.Y)) * align.Y;
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var horizontal = StartAxis == GridAxis.Horizontal;

        var children = SceneObject.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (LayoutSize.IsSkipped(child))
            {
                continue;
            }

            var column = horizontal ? index % columns : index / rows;
            var row = horizontal ? index / columns : index % rows;
            if (fromRight)
            {
                column = columns - 1 - column;
            }

            if (fromBottom)
            {
                row = rows - 1 - row;
            }

            var node = child.Rect!;
            SetSize(node, 0, cell.X);
            SetSize(node, 1, cell.Y);
            PlaceAt(rect, node, startRight + column * (cell.X + spacing.X), startDown + row * (cell.Y + spacing.Y));
            index++;
        }
    }

    private static float Span(int cells, float cell, float spacing) =>
        cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    private static int Ceiling(int count, int per) => (count + per - 1) / per;

    /// <summary>How many cells fit in <paramref name="space"/>; at least 1.</summary>
    private static int Fit(float space, float cell, float spacing)
    {
        var step = cell + spacing;
        if (step <= 0f)
        {
            return int.MaxValue;
        }

        var fit = (int)MathF.Floor((space + spacing + 0.001f) / step);
        return Math.Max(1, fit);
    }
}
