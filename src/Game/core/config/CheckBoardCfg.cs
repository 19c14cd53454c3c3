namespace CatKennel.Core.Config;

/// <summary>A board layout of "check_board_cfg"; each expansion moves to the next id. Every field is set from the row's attribute of the same name.</summary>
public sealed class CheckBoardCfg
{
    /// <summary>Layout id; the key.</summary>
    public int ID;

    /// <summary>Designer's label; not read.</summary>
    public string? Name;

    /// <summary>Vector text "x,y": position of the board's content area.</summary>
    public string? ContentPos;

    /// <summary>Vector text "x,y": size of one cell before scaling.</summary>
    public string? GridSize;

    /// <summary>Vector text "x,y": position of cell (0, 0).</summary>
    public string? Startpos;

    /// <summary>Horizontal gap between cells.</summary>
    public float IntervalX;

    /// <summary>Vertical gap between cells.</summary>
    public float IntervalY;

    /// <summary>Number of columns.</summary>
    public int Col;

    /// <summary>Number of rows.</summary>
    public int Row;

    /// <summary>Scale of the cells.</summary>
    public float Scale;

    /// <summary>Copied into the board layout.</summary>
    public float Yoffect;

    /// <summary>1: this layout adds a column to the previous one; any other value: it adds a row.</summary>
    public int IsHExpond;
}
