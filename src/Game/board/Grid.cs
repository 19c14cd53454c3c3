namespace CatKennel.Board;

/// <summary>
/// One cell of the board: where it lies, what it holds and whether its content view rests at its place.
/// A new cell is unbuilt (<see cref="GridState.None"/>, id 0) and not ready.
/// </summary>
public sealed class Grid
{
    /// <summary>The content kind; read it through <see cref="Grid_State"/>.</summary>
    private GridState gridState;

    /// <summary>A new unbuilt cell at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public Grid(int x, int y)
    {
        X = x;
        Y = y;
        gridState = GridState.None;
    }

    /// <summary>Column, from 0 at the left.</summary>
    public int X { get; }

    /// <summary>Row, from 0 at the top.</summary>
    public int Y { get; }

    /// <summary>The content kind.</summary>
    public GridState Grid_State => gridState;

    /// <summary>The cat id, or the <see cref="GridState"/> value of a content that is no cat.</summary>
    public int ConfigID { get; private set; }

    /// <summary>The content view rests at its place: drags start and drops land only on ready cells. The views keep it.</summary>
    public bool IsReady { get; set; }

    /// <summary>The owner told of every reported change; the board sets itself.</summary>
    public IGridUpdateNotice? Notice { get; set; }

    /// <summary>
    /// Puts <paramref name="configid"/> in the cell: 0, 111, 666, 888 and 999 are contents of their own, any other
    /// id is a cat. With <paramref name="isnotice"/> the owner is told (and saves the cell). Readiness is left alone.
    /// </summary>
    public void SetGrid(int configid, bool isnotice)
    {
        ConfigID = configid;
        gridState = StateOf(configid);
        if (isnotice)
        {
            Notice?.UpdateGrid(X, Y, configid);
        }
    }

    /// <summary>The content kind an id stands for.</summary>
    public static GridState StateOf(int configid) => configid switch
    {
        (int)GridState.None => GridState.None,
        (int)GridState.Empty => GridState.Empty,
        (int)GridState.Hasgift => GridState.Hasgift,
        (int)GridState.RedPacket => GridState.RedPacket,
        (int)GridState.Addflag => GridState.Addflag,
        _ => GridState.Hascat,
    };

    public override string ToString() => $"({X}, {Y}) {ConfigID}";
}
