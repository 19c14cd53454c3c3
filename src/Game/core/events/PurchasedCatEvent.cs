namespace CatKennel.Core.Events;

/// <summary>A cat was bought and placed.</summary>
public struct PurchasedCatEvent : IGameEvent
{
    /// <summary>Level of the bought cat.</summary>
    public int CatLevel;

    /// <summary>Always 1.</summary>
    public int Num;
}
