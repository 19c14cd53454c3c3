namespace CatKennel.Core;

/// <summary>The daily-task panel starts.</summary>
public struct DailyTaskShowEvent : IGameEvent
{
}
