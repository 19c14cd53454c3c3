namespace CatKennel.Core;

/// <summary>A rewarded video was watched on the first day.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct FirstDayWatchRVideoEvent : IGameEvent
{
    /// <summary>Today's count, this video included.</summary>
    public int watchRvCount;
}
#pragma warning restore CA1707, IDE1006
