namespace CatKennel.Core.Events;

/// <summary>An achievement's progress changed; it is already saved.</summary>
public struct AchieveValueChangedEvent : IGameEvent
{
    /// <summary>The achievement's ach_id.</summary>
    public int AchieveId;
}
