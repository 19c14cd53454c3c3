namespace CatKennel.Core.Events;

/// <summary>An ad was shown.</summary>
public struct AdShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;

    /// <summary>The ad format's Chinese name.</summary>
    public string ad_show_type;
}
