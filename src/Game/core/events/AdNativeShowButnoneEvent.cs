namespace CatKennel.Core.Events;

/// <summary>A native ad failed to show.</summary>
public struct AdNativeShowButnoneEvent : IGameEvent
{
    /// <summary>The requester's location.</summary>
    public string adLocation;
}
