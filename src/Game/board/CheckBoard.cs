using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The board model: the cells of the current layout and every question the game asks about them. Cells are kept
/// column by column; <see cref="GetGridList"/> lists them in that order, which every first-in-order rule uses.
/// Every reported cell change is saved into the player's cell map at once. Boards are small, so every query builds
/// a fresh list and nothing is cached. Placements and kennel building are in the other parts of this class.
/// </summary>
public sealed partial class CheckBoard : IGridUpdateNotice
{
    /// <summary>Factor of the column in a cell index.</summary>
    public const int X_Rate = 10;

    /// <summary>Factor of the row in a cell index.</summary>
    public const int Y_Rate = 1;

    /// <summary>The text logged when a placement finds no free kennel.</summary>
    internal const string BoardFullText = "棋盘已满...";

    /// <summary>Columns of the layout.</summary>
    public int Col;

    /// <summary>Rows of the layout.</summary>
    public int Row;

    /// <summary>The cells, indexed [x, y].</summary>
    public Grid[,] GridList = new Grid[0, 0];

    /// <summary>The single number of cell (<paramref name="x"/>, <paramref name="y"/>): x × 10 + y + 1.</summary>
    public static int GetIndex(int x, int y) => x * X_Rate + y * Y_Rate + 1;

    /// <summary>The cell (x, y) of <paramref name="index"/>: index / 10, index % 10 - 1.</summary>
    public static Vector2 GetXY(int index) => new(index / X_Rate, index % X_Rate - 1);

    /// <summary>Makes <paramref name="col"/> × <paramref name="row"/> new unbuilt cells, reporting to this board; earlier cells are dropped.</summary>
    public void SetCheckBoardInfo(int col, int row)
    {
        if (col < 0 || row < 0)
        {
            Log.Warning($"CheckBoard.SetCheckBoardInfo: size {col} x {row} is negative; the board is left empty");
            col = Math.Max(col, 0);
            row = Math.Max(row, 0);
        }

        Col = col;
        Row = row;
        GridList = new Grid[col, row];
        for (var x = 0; x < col; x++)
        {
            for (var y = 0; y < row; y++)
            {
                GridList[x, y] = new Grid(x, y) { Notice = this };
            }
        }
    }

    /// <summary>
    /// Fills the cells from the saved cell map (written without reporting). After a growth (<paramref name="isstart"/>
    /// false) every loaded cell is ready at once; at game start the views make them ready once they are built.
    /// Entries that are no numbers, or whose cell lies outside the board, are skipped with a warning.
    /// </summary>
    public void PaddingCheckBoardData(bool isstart)
    {
        var states = GameState.Instance?.GetGridStates();
        if (states is null)
        {
            Log.Warning("CheckBoard.PaddingCheckBoardData: no saved state; the board stays unbuilt");
            return;
        }

        // SetGrid without a report never writes the map, so the live map can be walked directly.
        foreach (var (key, value) in states)
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var configid))
            {
                Log.Warning($"CheckBoard.PaddingCheckBoardData: saved cell \"{key}\" = \"{value}\" is not a number; skipped");
                continue;
            }

            var grid = GetGrid(index / X_Rate, index % X_Rate - 1);
            if (grid is null)
            {
                Log.Warning($"CheckBoard.PaddingCheckBoardData: saved cell {index} lies outside the {Col} x {Row} board; skipped");
                continue;
            }

            grid.SetGrid(configid, false);
            if (!isstart)
            {
                grid.IsReady = true;
            }
        }
    }

    /// <summary>A new list of every cell, column by column: (0, 0), (0, 1) … (1, 0) …</summary>
    public List<Grid> GetGridList()
    {
        var list = new List<Grid>(Col * Row);
        AddCellsInOrder(list);
        return list;
    }

    /// <summary>Appends every cell to <paramref name="list"/> in the order of <see cref="GetGridList"/>.</summary>
    internal void AddCellsInOrder(List<Grid> list)
    {
        for (var x = 0; x < Col; x++)
        {
            for (var y = 0; y < Row; y++)
            {
                list.Add(GridList[x, y]);
            }
        }
    }

    /// <summary>The cell at (<paramref name="x"/>, <paramref name="y"/>); none outside the board.</summary>
    public Grid? GetGrid(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Col || y >= Row)
        {
            return null;
        }

        return GridList[x, y];
    }

    /// <summary>The built kennels, whatever they hold: every cell that is neither unbuilt nor the '+' cell.</summary>
    public int GetTotalHouse() => CountCells(static g => g.Grid_State is not (GridState.None or GridState.Addflag));

    /// <summary>True when no kennel is empty; a board without kennels counts as full.</summary>
    public bool CheckBoardIsFull() => CountCells(static g => g.Grid_State == GridState.Empty) == 0;

    /// <summary>True while another kennel can be built on this layout (an unbuilt or '+' cell is left).</summary>
    public bool CheckCanExpand() => CountCells(static g => g.Grid_State is GridState.None or GridState.Addflag) > 0;

    /// <summary>The red packets lying on the board.</summary>
    public int GetRedPacketNum() => CountCells(static g => g.ConfigID == (int)GridState.RedPacket);

    // Counting needs no order, so it walks the cells in place: the board's hot paths (every cell save recounts
    // the kennels) then allocate nothing.
    private int CountCells(Func<Grid, bool> match)
    {
        var count = 0;
        foreach (var grid in GridList)
        {
            if (match(grid))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The next free kennel: the topmost row that has one, leftmost in it. False (and none) when fewer than
    /// <paramref name="num"/> kennels are free; only one cell is returned whatever <paramref name="num"/> is.
    /// </summary>
    public bool FindGridEmpty(out Grid? grid, int num)
    {
        var empties = GetGridList().Where(g => g.Grid_State == GridState.Empty).ToList();
        if (empties.Count < num || empties.Count == 0)
        {
            grid = null;
            return false;
        }

        empties.Sort(CompareGrid);
        grid = empties[0];
        return true;
    }

    /// <summary>Saves one reported cell: the kennel count first (it only rises), then the cell into the saved map.</summary>
    public void UpdateGrid(int x, int y, int configid)
    {
        var state = GameState.Instance;
        if (state is null)
        {
            Log.Warning($"CheckBoard.UpdateGrid: no saved state; cell ({x}, {y}) = {configid} is not saved");
            return;
        }

        state.HouseNum = GetTotalHouse();
        state.SetGridState(GetIndex(x, y), IdText.Of(configid));
    }

    /// <summary>Row-major order of the free-kennel search: key X + Y × 100, ascending.</summary>
    private static int CompareGrid(Grid a, Grid b) => (a.X + a.Y * 100).CompareTo(b.X + b.Y * 100);

    /// <summary>Order of the kennel building: by row, then by column.</summary>
    private static int ComporeGrid(Grid a, Grid b)
    {
        var byRow = a.Y.CompareTo(b.Y);
        return byRow != 0 ? byRow : a.X.CompareTo(b.X);
    }
}
