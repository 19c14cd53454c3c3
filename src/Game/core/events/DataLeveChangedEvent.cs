namespace CatKennel.Core.Events;

/// <summary>The player level changed; it is already written and saved.</summary>
public struct DataLeveChangedEvent : IGameEvent
{
    /// <summary>The new player level.</summary>
    public int userLevel;
}
