namespace CatKennel.Core.Events;

/// <summary>An achievement reached its target; it is already saved.</summary>
public struct AchieveCompletedEvent : IGameEvent
{
    /// <summary>The achievement's ach_id.</summary>
    public int AchieveId;
}
