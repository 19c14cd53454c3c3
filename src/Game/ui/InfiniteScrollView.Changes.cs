using System.Numerics;

namespace CatKennel.UI;

/// <summary>Scrolling and the data provider's notifications.</summary>
public partial class InfiniteScrollView
{
    /// <summary>
    /// After the content has grown by <paramref name="measureSize"/> along the scroll axis, the new item gets a cell
    /// when it falls inside the window or the window is not full; an insertion before or after a full window only
    /// grows the content (the live cells keep their data).
    /// </summary>
    public virtual void OnInsertData(int nIndex, Vector2 measureSize)
    {
        if (cellProvider is null || dataProvider is null)
        {
            return;
        }

        GrowContent(scrollType == ScrollType.Vertical ? measureSize.Y : measureSize.X);
        InsertCell(nIndex);
    }

    /// <summary>
    /// After item <paramref name="nIndex"/> was removed the content shrinks by <paramref name="measureSize"/>; when
    /// the item was in the window its cell takes the item after the window, or the window moves one item back, or
    /// (with nothing before and nothing after) the cell goes back to its provider. An empty list ignores it.
    /// </summary>
    public virtual void OnDelData(int nIndex, Vector2 measureSize)
    {
        if (IsEmpty() || cellProvider is null || dataProvider is null)
        {
            return;
        }

        GrowContent(-(scrollType == ScrollType.Vertical ? measureSize.Y : measureSize.X));
        if (nIndex >= headIndex && nIndex <= tailIndex)
        {
            DelCell(nIndex);
        }
    }

    /// <summary>The live cell of item <paramref name="nIndex"/>, if any, shows that item again.</summary>
    public virtual void OnDataChanged(int nIndex)
    {
        if (dataProvider is not null && GetCell(nIndex) is { } cell)
        {
            cell.SetData(dataProvider.GetData(nIndex));
        }
    }

    /// <summary>
    /// Moves cells from one end of the window to the other while the content's position asks for it: first forward
    /// (the first cell becomes the last) as long as the first item has scrolled out, then back.
    /// </summary>
    private void OnScroll(Vector2 normalizedPosition)
    {
        if (cellList.Count == 0 || content is null || dataProvider is null)
        {
            return;
        }

        var last = dataProvider.GetDataCount() - 1;
        var padding = layout?.Padding ?? default;
        switch (scrollType)
        {
            case ScrollType.Vertical:
                while (content.AnchoredPosition.Y >= OffsetVertical(headIndex + 1) + padding.Top && tailIndex < last)
                {
                    MoveFirstToEnd();
                }

                while (content.AnchoredPosition.Y <= OffsetVertical(headIndex) + padding.Top && headIndex > 0)
                {
                    MoveLastToFront();
                }

                break;
            case ScrollType.Horizontal:
                while (content.AnchoredPosition.X <= -padding.Left - OffsetHorizontal(headIndex + 1) && tailIndex < last)
                {
                    MoveFirstToEnd();
                }

                while (content.AnchoredPosition.X >= -padding.Left - OffsetHorizontal(headIndex) && headIndex > 0)
                {
                    MoveLastToFront();
                }

                break;
        }
    }

    private void MoveFirstToEnd()
    {
        var cell = cellList[0];
        cellList.RemoveAt(0);
        cellList.Add(cell);
        headIndex++;
        tailIndex++;
        SetPos(cell.GetCellRect(), tailIndex);
        cell.SetData(dataProvider!.GetData(tailIndex));
    }

    private void MoveLastToFront()
    {
        var cell = cellList[^1];
        cellList.RemoveAt(cellList.Count - 1);
        cellList.Insert(0, cell);
        headIndex--;
        tailIndex--;
        SetPos(cell.GetCellRect(), headIndex);
        cell.SetData(dataProvider!.GetData(headIndex));
    }

    /// <summary>
    /// A cell for a new item at <paramref name="nIndex"/>: a new one while the window is not full, else the window's
    /// last cell; nothing when the window is full and the item lies outside it.
    /// </summary>
    private void InsertCell(int nIndex)
    {
        var inside = nIndex >= headIndex && nIndex <= tailIndex;
        if (!inside && cellList.Count >= fixedCount)
        {
            return;
        }

        IScrollCell cell;
        if (cellList.Count < fixedCount)
        {
            if (NewCell(nIndex) is not { } created)
            {
                return;
            }

            cell = created;
        }
        else
        {
            cell = cellList[^1];
            cellList.RemoveAt(cellList.Count - 1);
            tailIndex--;
        }

        int position;
        if (nIndex <= headIndex)
        {
            position = 0;
        }
        else if (nIndex > tailIndex)
        {
            position = cellList.Count;
        }
        else
        {
            position = nIndex - headIndex;
        }

        cellList.Insert(position, cell);
        tailIndex++;
        cell.SetData(dataProvider!.GetData(headIndex + position));
        DelaySetPos(position);
    }

    /// <summary>Takes the cell of removed item <paramref name="nIndex"/> out of the window and finds it a new place or gives it back.</summary>
    private void DelCell(int nIndex)
    {
        var position = nIndex - headIndex;
        var cell = cellList[position];
        cellList.RemoveAt(position);
        if (tailIndex < dataProvider!.GetDataCount())
        {
            // An item follows the window: it comes in at the end.
            cellList.Add(cell);
            cell.SetData(dataProvider.GetData(tailIndex));
        }
        else if (headIndex <= 0)
        {
            cellProvider!.ReleaseCell(cell);
            tailIndex--;
        }
        else
        {
            headIndex--;
            tailIndex--;
            cellList.Insert(0, cell);
            cell.SetData(dataProvider.GetData(headIndex));
        }

        if (cellList.Count > 0)
        {
            DelaySetPos(0);
        }
    }

    private void GrowContent(float amount)
    {
        if (content is null)
        {
            return;
        }

        var axis = scrollType == ScrollType.Vertical ? 1 : 0;
        var size = content.Size;
        content.SetSizeWithCurrentAnchors(axis, (axis == 0 ? size.X : size.Y) + amount);
    }
}
