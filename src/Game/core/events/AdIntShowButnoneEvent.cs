namespace CatKennel.Core.Events;

/// <summary>An image interstitial failed to show.</summary>
public struct AdIntShowButnoneEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
