namespace CatKennel.Core.Events;

/// <summary>A rewarded video was watched on the first day.</summary>
public struct FirstDayWatchRVideoEvent : IGameEvent
{
    /// <summary>Today's count, this video included.</summary>
    public int watchRvCount;
}
