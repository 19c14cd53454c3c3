namespace CatKennel.Core;

/// <summary>The automatic merge found a pair; the board model still holds both cats.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AutoMergeCheckBoardEvent : IGameEvent
{
    /// <summary>Column of the cell whose cat becomes the next level.</summary>
    public int first_x;

    /// <summary>Row of that cell.</summary>
    public int first_y;

    /// <summary>Column of the cell whose cat moves onto the first.</summary>
    public int last_x;

    /// <summary>Row of that cell.</summary>
    public int last_y;

    /// <summary>The pair's cat id before the merge.</summary>
    public int configid;
}
#pragma warning restore CA1707, IDE1006
