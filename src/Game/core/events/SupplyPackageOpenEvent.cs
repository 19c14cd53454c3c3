namespace CatKennel.Core.Events;

/// <summary>A supply balloon was tapped.</summary>
public struct SupplyPackageOpenEvent : IGameEvent
{
    /// <summary>The name of the balloon's boost type.</summary>
    public string supplyPackage;
}
