namespace CatKennel.Core.Events;

/// <summary>An ad was asked for but failed to show.</summary>
public struct AdShowButnoneEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;

    /// <summary>The ad format's Chinese name.</summary>
    public string ad_show_type;
}
