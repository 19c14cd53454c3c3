namespace CatKennel.Core.Events;

/// <summary>A rewarded video was shown.</summary>
public struct AdRvShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
