namespace CatKennel.Core.Events;

/// <summary>The game was opened on a later day after install.</summary>
public struct AppOpenEvent : IGameEvent
{
    /// <summary>Calendar days since the last exit plus one.</summary>
    public int Day;
}
