namespace CatKennel.Core.Events;

/// <summary>The player level changed (fired right after DataLeveChangedEvent).</summary>
public struct DataMaxUserLevelChangedEvent : IGameEvent
{
    /// <summary>The new player level.</summary>
    public int level_ID;
}
