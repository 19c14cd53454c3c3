namespace CatKennel.Core.Events;

/// <summary>An interstitial was shown.</summary>
public struct AdInterstitialedShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
