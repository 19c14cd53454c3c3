namespace CatKennel.Core.Events;

/// <summary>A rewarded video failed to show.</summary>
public struct AdRvShowButtonnoneEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
