namespace CatKennel.Core.Events;

/// <summary>An image interstitial was shown.</summary>
public struct AdIntShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
