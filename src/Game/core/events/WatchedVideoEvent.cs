namespace CatKennel.Core;

/// <summary>A rewarded video or an interstitial was watched.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct WatchedVideoEvent : IGameEvent
{
    /// <summary>"RewardAd" or "InterstitialAd".</summary>
    public string adShowType;

    /// <summary>The requester's location.</summary>
    public string adLocation;

    /// <summary>The requester's income text.</summary>
    public string income;
}
#pragma warning restore CA1707, IDE1006
