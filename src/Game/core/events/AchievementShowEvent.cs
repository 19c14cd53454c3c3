namespace CatKennel.Core;

/// <summary>The achievement panel starts.</summary>
public struct AchievementShowEvent : IGameEvent
{
}
