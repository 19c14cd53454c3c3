namespace CatKennel.Core;

/// <summary>The player level changed; it is already written and saved.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DataLeveChangedEvent : IGameEvent
{
    /// <summary>The new player level.</summary>
    public int userLevel;
}
#pragma warning restore CA1707, IDE1006
