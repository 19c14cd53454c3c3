namespace CatKennel.Core;

/// <summary>A bonus bag was opened.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct BonusBagOpenEvent : IGameEvent
{
    /// <summary>How it was opened.</summary>
    public string bonusBagOpenType;
}
#pragma warning restore CA1707, IDE1006
