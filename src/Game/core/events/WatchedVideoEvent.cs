namespace CatKennel.Core.Events;

/// <summary>A rewarded video or an interstitial was watched.</summary>
public struct WatchedVideoEvent : IGameEvent
{
    /// <summary>"RewardAd" or "InterstitialAd".</summary>
    public string adShowType;

    /// <summary>The requester's location.</summary>
    public string adLocation;

    /// <summary>The requester's income text.</summary>
    public string income;
}
