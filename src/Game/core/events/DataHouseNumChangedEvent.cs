namespace CatKennel.Core;

/// <summary>The kennel count rose; it is already written and saved.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DataHouseNumChangedEvent : IGameEvent
{
    /// <summary>The new kennel count.</summary>
    public int housenumMax;
}
#pragma warning restore CA1707, IDE1006
