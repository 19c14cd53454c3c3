namespace CatKennel.Core.Events;

/// <summary>The daily-task panel starts.</summary>
public struct DailyTaskShowEvent : IGameEvent
{
}
