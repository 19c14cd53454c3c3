using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;

namespace CatKennel.Board;

/// <summary>
/// The board layout in force, filled from one row of the layout table. The vectors are read from their "x,y" texts;
/// <see cref="RealGridSize"/> is the on-screen size of a cell.
/// </summary>
public sealed class CompoundRule
{
    /// <summary>Columns of the board.</summary>
    public int Col;

    /// <summary>Rows of the board.</summary>
    public int Row;

    /// <summary>Size of every cell object before scaling.</summary>
    public Vector2 GridSize;

    /// <summary>Anchored position of the board's content area.</summary>
    public Vector2 ContentPos;

    /// <summary>Local position of cell (0, 0).</summary>
    public Vector2 StartPos;

    /// <summary>Horizontal gap between cells.</summary>
    public float IntervalX;

    /// <summary>Vertical gap between cells.</summary>
    public float IntervalY;

    /// <summary>Uniform scale of every cell object.</summary>
    public float Scale;

    /// <summary>Copied from the row; nothing reads it.</summary>
    public float Yoffect;

    /// <summary><see cref="Scale"/> × <see cref="GridSize"/>, component-wise.</summary>
    public Vector2 RealGridSize;

    /// <summary>This layout grew from the previous one by a column (true) or by a row (false).</summary>
    public bool IsHExpand;

    /// <summary>An empty layout (no cells).</summary>
    public CompoundRule()
    {
    }

    /// <summary>The layout of table row <paramref name="cfg"/>; its `Name` is not read.</summary>
    public CompoundRule(CheckBoardCfg cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        Col = cfg.Col;
        Row = cfg.Row;
        GridSize = StringUtil.GetVector2(cfg.GridSize ?? string.Empty);
        ContentPos = StringUtil.GetVector2(cfg.ContentPos ?? string.Empty);
        StartPos = StringUtil.GetVector2(cfg.Startpos ?? string.Empty);
        IntervalX = cfg.IntervalX;
        IntervalY = cfg.IntervalY;
        Scale = cfg.Scale;
        Yoffect = cfg.Yoffect;
        RealGridSize = Scale * GridSize;
        IsHExpand = cfg.IsHExpond == 1;
    }
}
