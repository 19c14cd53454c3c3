namespace CatKennel.Core;

/// <summary>An ad was shown.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AdShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;

    /// <summary>The ad format's Chinese name.</summary>
    public string ad_show_type;
}
#pragma warning restore CA1707, IDE1006
