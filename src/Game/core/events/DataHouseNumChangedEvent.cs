namespace CatKennel.Core.Events;

/// <summary>The kennel count rose; it is already written and saved.</summary>
public struct DataHouseNumChangedEvent : IGameEvent
{
    /// <summary>The new kennel count.</summary>
    public int housenumMax;
}
