namespace CatKennel.Core;

/// <summary>A rewarded video was shown.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AdRvShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
#pragma warning restore CA1707, IDE1006
