using Engine.Platform;

namespace CatKennel.Board;

/// <summary>Finding equal cats: the automatic merge's partner search, the groups of equal cats and the hint pair.</summary>
public sealed partial class CheckBoard
{
    private readonly List<Grid> _hintCells = [];
    private readonly Dictionary<int, List<Grid>> _hintGroups = [];
    /// <summary>
    /// The position in <paramref name="list"/> of the first ready cell holding the same id as list[<paramref name="index"/>],
    /// searched from the next position to the end, or over the whole list when that cell is the last; -1 when none.
    /// A cell is never its own partner.
    /// </summary>
    public int FindSameGrid(int index, List<Grid> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return FindPartner(index, list, true);
    }

    /// <summary>
    /// Adds list[<paramref name="index"/>] to the groups of equal cats: to the group of its id when there is one,
    /// otherwise a new group of it and its first partner (same id, ready or not), when it has one.
    /// </summary>
    public void FindSameGrid(int index, List<Grid> list, Dictionary<int, List<Grid>> resultdic)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(resultdic);
        if (index < 0 || index >= list.Count)
        {
            Log.Warning($"CheckBoard.FindSameGrid: position {index} is outside the list of {list.Count} cells");
            return;
        }

        var grid = list[index];
        if (resultdic.TryGetValue(grid.ConfigID, out var group))
        {
            if (!group.Contains(grid))
            {
                group.Add(grid);
            }

            return;
        }

        var partner = FindPartner(index, list, false);
        if (partner < 0)
        {
            return;
        }

        resultdic[grid.ConfigID] = [grid, list[partner]];
    }

    /// <summary>Groups every cat of the board by id, in list order; only ids held by two or more cells form a group.</summary>
    public void FindAllSameGrid(Dictionary<int, List<Grid>> resultdic)
    {
        ArgumentNullException.ThrowIfNull(resultdic);
        FindAllSameGrid(GetGridList(), resultdic);
    }

    private void FindAllSameGrid(List<Grid> list, Dictionary<int, List<Grid>> resultdic)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Grid_State == GridState.Hascat)
            {
                FindSameGrid(i, list, resultdic);
            }
        }
    }

    /// <summary>
    /// Appends to <paramref name="resultlist"/> two different cells of the highest cat id that two or more cells hold
    /// (drawn at random from a larger group); false when no two cats are equal.
    /// </summary>
    public bool GetNeedGuideGrid(List<Grid> resultlist)
    {
        ArgumentNullException.ThrowIfNull(resultlist);

        // The idle hint asks every few seconds; the cell list and the groups are kept between calls, so a board
        // without an equal pair is searched without allocating.
        var cells = _hintCells;
        var groups = _hintGroups;
        cells.Clear();
        AddCellsInOrder(cells);
        groups.Clear();
        FindAllSameGrid(cells, groups);
        cells.Clear();
        var key = 0;
        var first = true;
        foreach (var id in groups.Keys)
        {
            if (first || id > key)
            {
                key = id;
                first = false;
            }
        }

        if (!groups.TryGetValue(key, out var group))
        {
            return false;
        }

        groups.Clear();

        var n = group.Count;
        if (n == 2)
        {
            resultlist.Add(group[0]);
            resultlist.Add(group[1]);
            return true;
        }

        var random = RandomSource.Shared;
        var a = random.Next(0, n);
        var b = a == n - 1 ? random.Next(0, a) : random.Next(a + 1, n);
        resultlist.Add(group[a]);
        resultlist.Add(group[b]);
        return true;
    }

    private static int FindPartner(int index, List<Grid> list, bool mustBeReady)
    {
        if (index < 0 || index >= list.Count)
        {
            Log.Warning($"CheckBoard.FindSameGrid: position {index} is outside the list of {list.Count} cells");
            return -1;
        }

        var grid = list[index];
        var start = index == list.Count - 1 ? 0 : index + 1;
        for (var i = start; i < list.Count; i++)
        {
            if (i != index && list[i].ConfigID == grid.ConfigID && (!mustBeReady || list[i].IsReady))
            {
                return i;
            }
        }

        return -1;
    }
}
