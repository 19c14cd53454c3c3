namespace CatKennel.Core.Events;

/// <summary>New content was placed in a cell; the cell is already written.</summary>
public struct GridConfigIDChangeEvent : IGameEvent
{
    /// <summary>Column of the cell.</summary>
    public int x;

    /// <summary>Row of the cell.</summary>
    public int y;

    /// <summary>The new content: a cat id, a gift box (666) or a red packet (888).</summary>
    public int configid;
}
