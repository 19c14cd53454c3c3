namespace CatKennel.Core;

/// <summary>The view in a cell goes back to its pool.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DestoryViewEvent : IGameEvent
{
    /// <summary>Column of the cell.</summary>
    public int x;

    /// <summary>Row of the cell.</summary>
    public int y;

    /// <summary>The pool: 666 gift boxes, 888 red packets, anything else cats.</summary>
    public int configid;
}
#pragma warning restore CA1707, IDE1006
