namespace CatKennel.Core;

/// <summary>Double gold started, was found running, or ended.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct RefreshDoubleGoldCoinEvent : IGameEvent
{
    /// <summary>Clear when it starts or runs, set when it ends.</summary>
    public bool isreset;
}
#pragma warning restore CA1707, IDE1006
