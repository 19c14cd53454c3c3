namespace CatKennel.UI;

public abstract partial class LoopScrollView
{
    /// <summary>
    /// The bar along the list's axis shows the whole list, its rows taken as long as the live rows are on average:
    /// the view's share of that length and how far into it the view lies. An endless or reversed list, an empty one
    /// and the bar across the axis show the live content as a plain scroll area does.
    /// </summary>
    protected override void MeasureScrollBar(int axis, out float size, out float value)
    {
        base.MeasureScrollBar(axis, out size, out value);
        if (!EstimateWholeList(axis, out var rowLength, out var total, out var viewLength))
        {
            return;
        }

        MeasureBounds(out var view, out var content);
        var into = axis == 1 ? content.YMax - view.YMax : view.X - content.X;
        var scrolled = (itemTypeStart / ContentConstraintCount * rowLength) + into;
        var hidden = total - viewLength;
        size = Math.Clamp(viewLength / total, 0f, 1f);
        var fraction = hidden > 0f ? Math.Clamp(scrolled / hidden, 0f, 1f) : 0f;
        value = axis == 1 ? 1f - fraction : fraction;
    }

    /// <summary>A bar moved along the list's axis fills the list afresh at the row it points to, the view as far into that row.</summary>
    protected override void OnScrollBarMoved(int axis, float value)
    {
        if (!EstimateWholeList(axis, out var rowLength, out var total, out var viewLength) || Content is not { } content)
        {
            base.OnScrollBarMoved(axis, value);
            return;
        }

        var fraction = axis == 1 ? 1f - value : value;
        var scrolled = Math.Max(0f, fraction * (total - viewLength));
        var perRow = ContentConstraintCount;
        var rows = (totalCount + perRow - 1) / perRow;
        var row = Math.Clamp((int)(scrolled / rowLength), 0, Math.Max(0, rows - 1));
        RefillCells(row * perRow);
        var rest = scrolled - (row * rowLength);
        content.AnchoredPosition += axis == 1 ? new System.Numerics.Vector2(0f, rest) : new System.Numerics.Vector2(-rest, 0f);
        UpdateBounds(fill: true);
    }

    /// <summary>The average row length of the live rows, the whole list's estimated length and the view's, along the list's axis.</summary>
    private bool EstimateWholeList(int axis, out float rowLength, out float total, out float viewLength)
    {
        rowLength = total = viewLength = 0f;
        var live = itemTypeEnd - itemTypeStart;
        if (axis != ScrollAxis || totalCount <= 0 || reverseDirection || live <= 0 || !MeasureBounds(out var view, out var content))
        {
            return false;
        }

        var perRow = ContentConstraintCount;
        var liveRows = (live + perRow - 1) / perRow;
        var rows = (totalCount + perRow - 1) / perRow;
        var length = axis == 1 ? content.H : content.W;
        viewLength = axis == 1 ? view.H : view.W;
        rowLength = length / liveRows;
        total = rowLength * rows;
        return rowLength > 0f && total > 0f;
    }
}
