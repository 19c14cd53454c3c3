namespace CatKennel.Core.Events;

/// <summary>The cash balance was assigned; the new balance is already stored.</summary>
public struct CashChangedEvent : IGameEvent
{
    /// <summary>The balance before, in currency units.</summary>
    public float Origin;
}
