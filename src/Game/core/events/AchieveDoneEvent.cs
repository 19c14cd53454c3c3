namespace CatKennel.Core.Events;

/// <summary>A completed achievement was claimed; the reward is paid after the handlers.</summary>
public struct AchieveDoneEvent : IGameEvent
{
    /// <summary>The achievement's ach_id.</summary>
    public int AchieveId;
}
