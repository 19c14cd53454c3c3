namespace CatKennel.Core.Events;

/// <summary>Double gold started, was found running, or ended.</summary>
public struct RefreshDoubleGoldCoinEvent : IGameEvent
{
    /// <summary>Clear when it starts or runs, set when it ends.</summary>
    public bool isreset;
}
