namespace CatKennel.Core;

/// <summary>A kennel is due but no unbuilt cell is left: the board should grow.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct ExpandCheckBoardEvent : IGameEvent
{
    /// <summary>The layout id to grow to.</summary>
    public int checkBoardid;
}
#pragma warning restore CA1707, IDE1006
