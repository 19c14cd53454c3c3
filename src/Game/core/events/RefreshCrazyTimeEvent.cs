namespace CatKennel.Core;

/// <summary>Crazy mode started or ended.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct RefreshCrazyTimeEvent : IGameEvent
{
    /// <summary>Clear when it starts, set when it ends.</summary>
    public bool isreset;
}
#pragma warning restore CA1707, IDE1006
