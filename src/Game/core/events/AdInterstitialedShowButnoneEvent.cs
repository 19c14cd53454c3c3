namespace CatKennel.Core.Events;

/// <summary>An interstitial failed to show.</summary>
public struct AdInterstitialedShowButnoneEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
