namespace CatKennel.Core;

/// <summary>The player level changed (fired right after DataLeveChangedEvent).</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DataMaxUserLevelChangedEvent : IGameEvent
{
    /// <summary>The new player level.</summary>
    public int level_ID;
}
#pragma warning restore CA1707, IDE1006
