namespace CatKennel.Core.Events;

/// <summary>A supply balloon started to fall.</summary>
public struct SupplyPackageShowEvent : IGameEvent
{
    /// <summary>The name of the balloon's boost type.</summary>
    public string supplyPackage;
}
