namespace CatKennel.Core.Events;

/// <summary>A kennel is due but no unbuilt cell is left: the board should grow.</summary>
public struct ExpandCheckBoardEvent : IGameEvent
{
    /// <summary>The layout id to grow to.</summary>
    public int checkBoardid;
}
