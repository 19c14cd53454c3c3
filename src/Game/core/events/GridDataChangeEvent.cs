namespace CatKennel.Core.Events;

/// <summary>A cat moved, merged or changed places with another on the board.</summary>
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
