namespace CatKennel.Core;

/// <summary>A cat moved, merged or changed places with another on the board.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct GridDataChangeEvent : IGameEvent
{
    /// <summary>Column of the cell the cat leaves.</summary>
    public int down_x;

    /// <summary>Row of the cell the cat leaves.</summary>
    public int down_y;

    /// <summary>Column of the cell that receives it.</summary>
    public int up_x;

    /// <summary>Row of the cell that receives it.</summary>
    public int up_y;

    /// <summary>What happened.</summary>
    public DataChangeType dataChangeType;
}
#pragma warning restore CA1707, IDE1006
