using System.Numerics;
using CatKennel.UI;
using Engine.Scene;

namespace Game.Tests.Lists;

/// <summary>
/// Both providers of a test list, as a list panel is: text items, cells from a clone pool of a cell template,
/// and every change reported after it has been made, with the cell size as its measure.
/// </summary>
internal sealed class ItemSource : IScrollCellProvider, ILayoutDataProvider
{
    private readonly ClonePoolsEx<ProbeCell> _pool;

    public ItemSource(SceneObject cellTemplate, SceneObject parking, Vector2 cellSize, int count)
    {
        _pool = new ClonePoolsEx<ProbeCell>(cellTemplate, parking, false, -1, 0);
        CellSize = cellSize;
        for (var i = 0; i < count; i++)
        {
            Items.Add("i" + i);
        }
    }

    public List<string> Items { get; } = [];

    public Vector2 CellSize { get; }

    public ILayoutDataProviderNotify? Notify { get; private set; }

    /// <summary>Every notify handed over, none included, in order.</summary>
    public List<ILayoutDataProviderNotify?> NotifyCalls { get; } = [];

    public List<int> CreatedFor { get; } = [];

    public List<ProbeCell> Released { get; } = [];

    public int ParkedCount => _pool.m_cacheObjects.Count;

    public IScrollCell CreateCell(int nIndex)
    {
        CreatedFor.Add(nIndex);
        return _pool.Create()!;
    }

    public void ReleaseCell(IScrollCell cell)
    {
        Released.Add((ProbeCell)cell);
        _pool.Destroy((ProbeCell)cell);
    }

    public int GetDataCount() => Items.Count;

    public object GetData(int nIndex) => Items[nIndex];

    public Vector2 MeasureDataSize(int nIndex) => CellSize;

    public void SetNotify(ILayoutDataProviderNotify? notify)
    {
        Notify = notify;
        NotifyCalls.Add(notify);
    }

    public void Insert(int index, string item)
    {
        Items.Insert(index, item);
        Notify?.OnInsertData(index, CellSize);
    }

    public void Remove(int index)
    {
        Items.RemoveAt(index);
        Notify?.OnDelData(index, CellSize);
    }

    public void Change(int index, string item)
    {
        Items[index] = item;
        Notify?.OnDataChanged(index);
    }
}
