using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// A long list in a scroll area shown with at most <see cref="fixedCount"/> live cells. The cells come from a
/// cell provider and show the items of a data provider; while the player scrolls, a cell that leaves one end of
/// the window moves to the other end and shows the item that comes into view.
///
/// The window is <see cref="headIndex"/> … <see cref="tailIndex"/> (inclusive): the cell at position p of
/// <see cref="cellList"/> shows item <see cref="headIndex"/> + p. A list without live cells is empty; its
/// <see cref="tailIndex"/> is then <see cref="headIndex"/> - 1, so a one-item list has one cell like any other.
///
/// The content's grid layout gives the measures (cell size, spacing, padding); the list places every cell itself
/// by anchored position from the content's upper-left corner, so the grid is told not to arrange the cells.
/// Everything runs on the frame thread.
/// </summary>
public partial class InfiniteScrollView : Component, ILayoutDataProviderNotify
{
    /// <summary>The scroll area whose content is the list; set in the layout, else the one on this object.</summary>
    public ScrollArea? scrollArea;

    /// <summary>The scrolled content that holds the cells; set in the layout, else the scroll area's content.</summary>
    public RectNode? content;

    /// <summary>The content's grid layout, whose cell size, spacing and padding are the list's measures.</summary>
    public GridLayout? layout;

    /// <summary>The direction, set in the layout.</summary>
    public ScrollType scrollType = ScrollType.Vertical;

    /// <summary>The most live cells, set in the layout.</summary>
    public int fixedCount;

    /// <summary>The live cells in item order.</summary>
    protected internal List<IScrollCell> cellList = [];

    /// <summary>The item shown by the first live cell.</summary>
    protected internal int headIndex;

    /// <summary>The item shown by the last live cell; <see cref="headIndex"/> - 1 when there is none.</summary>
    protected internal int tailIndex = -1;

    /// <summary>The anchored position of the cell of item 0: the centre of the first cell from the content's upper-left corner.</summary>
    protected internal Vector2 firstItemAnchoredPos;

    /// <summary>The content's anchored position at creation: where the list starts.</summary>
    protected internal Vector2 contentOrigPos;

    /// <summary>The current cell provider, or none.</summary>
    protected internal IScrollCellProvider? cellProvider;

    /// <summary>The current data provider, or none.</summary>
    protected internal ILayoutDataProvider? dataProvider;

    private Action<Vector2>? _onScroll;

    /// <summary>
    /// Hands the list a cell provider. The same one again changes nothing; another one first gives every live cell
    /// back to the previous provider, and the list is built when a data provider is set too.
    /// </summary>
    public void SetCellProvider(IScrollCellProvider? provider)
    {
        if (ReferenceEquals(provider, cellProvider))
        {
            return;
        }

        Reset();
        cellProvider = provider;
        if (cellProvider is not null && dataProvider is not null)
        {
            Init();
        }
    }

    /// <summary>
    /// Hands the list a data provider. The same one again changes nothing; otherwise the previous provider is
    /// detached, the list is emptied, the new one is told to notify this list, and the list is built when a cell
    /// provider is set.
    /// </summary>
    public void SetDataProvider(ILayoutDataProvider? provider)
    {
        if (ReferenceEquals(provider, dataProvider))
        {
            return;
        }

        dataProvider?.SetNotify(null);
        Reset();
        dataProvider = provider;
        if (dataProvider is null)
        {
            return;
        }

        dataProvider.SetNotify(this);
        if (cellProvider is not null)
        {
            Init();
        }
    }

    /// <summary>The live cell of item <paramref name="nIndex"/>, or none when that item is outside the window.</summary>
    public IScrollCell? GetCell(int nIndex)
    {
        var position = nIndex - headIndex;
        return position >= 0 && position < cellList.Count ? cellList[position] : null;
    }

    /// <summary>How many cells are live.</summary>
    public int CellCount() => cellList.Count;

    /// <summary>Whether the list has no live cell.</summary>
    public bool IsEmpty() => cellList.Count == 0;

    /// <summary>Places every live cell again at the end of the frame.</summary>
    public virtual void RefreshPos() => DelaySetPos(0);

    /// <summary>Gives every live cell its item's data again.</summary>
    public virtual void RefreshData()
    {
        if (dataProvider is null)
        {
            return;
        }

        for (var i = 0; i < cellList.Count; i++)
        {
            cellList[i].SetData(dataProvider.GetData(headIndex + i));
        }
    }

    /// <summary>
    /// Places the live cells from list position <paramref name="nStartIndex"/> on again at the end of the frame
    /// (at once while the list is not in the scene, since nothing would run later).
    /// </summary>
    public void DelaySetPos(int nStartIndex)
    {
        if (World is null || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            PlaceFrom(nStartIndex);
            return;
        }

        StartRoutine(DoDelaySetPos(nStartIndex));
    }

    /// <summary>Puts one cell at the slot of item <paramref name="index"/>.</summary>
    public void SetPos(RectNode node, int index)
    {
        switch (scrollType)
        {
            case ScrollType.Vertical:
                node.AnchoredPosition = new Vector2(firstItemAnchoredPos.X, firstItemAnchoredPos.Y - OffsetVertical(index));
                break;
            case ScrollType.Horizontal:
                node.AnchoredPosition = new Vector2(firstItemAnchoredPos.X + OffsetHorizontal(index), firstItemAnchoredPos.Y);
                break;
        }
    }

    /// <summary>How far below the first slot the slot of item <paramref name="index"/> lies: index steps of cell height plus spacing.</summary>
    public virtual float OffsetVertical(int index) =>
        layout is null ? 0f : (layout.CellSize.Y + layout.Spacing.Y) * index;

    /// <summary>How far right of the first slot the slot of item <paramref name="index"/> lies: index steps of cell width plus spacing.</summary>
    public virtual float OffsetHorizontal(int index) =>
        layout is null ? 0f : (layout.CellSize.X + layout.Spacing.X) * index;

    /// <summary>
    /// The creation hook: finds the scroll area, content and layout where the layout set none, switches off a size
    /// fitter on the content, listens to the scroll area, records the start position and sets the layout up.
    /// </summary>
    protected override void OnCreated()
    {
        scrollArea ??= GetComponent<ScrollArea>();
        content ??= scrollArea?.Content;
        layout ??= content?.GetComponent<GridLayout>();
        if (scrollArea is null || content is null || layout is null)
        {
            Log.Error($"InfiniteScrollView on \"{SceneObject.Name}\": no {(scrollArea is null ? "scroll area" : content is null ? "content" : "grid layout on the content")}; the list shows nothing");
        }

        if (content?.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.Enabled = false;
        }

        if (scrollArea is not null)
        {
            _onScroll = OnScroll;
            scrollArea.OnValueChanged.AddListener(_onScroll);
        }

        if (content is not null)
        {
            contentOrigPos = content.AnchoredPosition;
        }

        SetLayout();
    }

    protected override void OnDestroyed()
    {
        if (scrollArea is not null && _onScroll is not null)
        {
            scrollArea.OnValueChanged.RemoveListener(_onScroll);
        }
    }

    /// <summary>Builds the list from both providers: the window from item 0, the content's extent, the cells, and the content back at its start.</summary>
    protected virtual void Init()
    {
        if (cellProvider is null || dataProvider is null)
        {
            return;
        }

        if (fixedCount < 1)
        {
            Log.Warning($"InfiniteScrollView on \"{SceneObject.Name}\": fixedCount is {fixedCount}; no cell is made");
        }

        var count = dataProvider.GetDataCount();
        headIndex = 0;
        tailIndex = fixedCount - 1;
        if (count - 1 < tailIndex)
        {
            tailIndex = count - 1;
        }

        if (tailIndex < headIndex)
        {
            tailIndex = headIndex - 1;
        }

        var padding = layout?.Padding ?? default;
        var cell = layout?.CellSize ?? Vector2.Zero;
        firstItemAnchoredPos = new Vector2(padding.Left + cell.X * 0.5f, -padding.Top - cell.Y * 0.5f);

        if (content is not null)
        {
            if (scrollType == ScrollType.Vertical)
            {
                content.SetSizeWithCurrentAnchors(1, OffsetVertical(count) + padding.Top + padding.Bottom);
            }
            else
            {
                content.SetSizeWithCurrentAnchors(0, OffsetHorizontal(count) + padding.Left + padding.Right);
            }
        }

        InitCells();

        if (content is not null)
        {
            content.AnchoredPosition = contentOrigPos;
            scrollArea?.StopMovement();
        }
    }

    /// <summary>Gives every live cell back to the cell provider and empties the window. The content stays as it is.</summary>
    protected virtual void Reset()
    {
        if (cellProvider is not null)
        {
            foreach (var cell in cellList)
            {
                cellProvider.ReleaseCell(cell);
            }
        }

        cellList.Clear();
        headIndex = 0;
        tailIndex = -1;
    }

    /// <summary>Makes a cell for every item of the window, fills it, and places them all at the end of the frame.</summary>
    protected virtual void InitCells()
    {
        if (tailIndex < headIndex || cellProvider is null || dataProvider is null)
        {
            return;
        }

        for (var n = headIndex; n <= tailIndex; n++)
        {
            var cell = NewCell(n);
            if (cell is null)
            {
                tailIndex = headIndex + cellList.Count - 1;
                break;
            }

            cellList.Add(cell);
            cell.SetData(dataProvider.GetData(n));
        }

        DelaySetPos(0);
    }

    private IEnumerator DoDelaySetPos(int nStartIndex)
    {
        yield return Wait.EndOfFrame;
        PlaceFrom(nStartIndex);
    }

    private void PlaceFrom(int nStartIndex)
    {
        // Counted anew at each step: a cell taken out meanwhile is not placed.
        for (var i = Math.Max(0, nStartIndex); i < cellList.Count; i++)
        {
            SetPos(cellList[i].GetCellRect(), i + headIndex);
        }
    }
}
