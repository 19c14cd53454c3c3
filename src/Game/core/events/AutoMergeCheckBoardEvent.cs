namespace CatKennel.Core.Events;

/// <summary>The automatic merge found a pair; the board model still holds both cats.</summary>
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
