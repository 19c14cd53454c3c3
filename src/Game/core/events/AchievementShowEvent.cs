namespace CatKennel.Core.Events;

/// <summary>The achievement panel starts.</summary>
public struct AchievementShowEvent : IGameEvent
{
}
