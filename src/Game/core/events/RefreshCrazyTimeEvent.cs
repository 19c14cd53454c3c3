namespace CatKennel.Core.Events;

/// <summary>Crazy mode started or ended.</summary>
public struct RefreshCrazyTimeEvent : IGameEvent
{
    /// <summary>Clear when it starts, set when it ends.</summary>
    public bool isreset;
}
