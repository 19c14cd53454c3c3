namespace CatKennel.Core.Events;

/// <summary>A native ad was shown.</summary>
public struct AdNativeShowEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
