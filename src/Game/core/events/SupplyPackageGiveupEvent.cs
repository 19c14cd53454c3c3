namespace CatKennel.Core;

/// <summary>A supply balloon fell to the bottom untapped.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct SupplyPackageGiveupEvent : IGameEvent
{
    /// <summary>The label of the balloon's kind.</summary>
    public string supplyPackage;
}
#pragma warning restore CA1707, IDE1006
