namespace CatKennel.Core;

/// <summary>A supply balloon started to fall.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct SupplyPackageShowEvent : IGameEvent
{
    /// <summary>The name of the balloon's boost type.</summary>
    public string supplyPackage;
}
#pragma warning restore CA1707, IDE1006
