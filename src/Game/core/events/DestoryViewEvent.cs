namespace CatKennel.Core.Events;

/// <summary>The view in a cell goes back to its pool.</summary>
public struct DestoryViewEvent : IGameEvent
{
    /// <summary>Column of the cell.</summary>
    public int x;

    /// <summary>Row of the cell.</summary>
    public int y;

    /// <summary>The pool: 666 gift boxes, 888 red packets, anything else cats.</summary>
    public int configid;
}
