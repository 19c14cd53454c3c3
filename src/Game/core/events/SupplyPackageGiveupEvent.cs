namespace CatKennel.Core.Events;

/// <summary>A supply balloon fell to the bottom untapped.</summary>
public struct SupplyPackageGiveupEvent : IGameEvent
{
    /// <summary>The label of the balloon's kind.</summary>
    public string supplyPackage;
}
