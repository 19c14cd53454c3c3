namespace CatKennel.Core;

/// <summary>A native ad was shown.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AdNativeShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
#pragma warning restore CA1707, IDE1006
