namespace CatKennel.Core.Events;

/// <summary>The tutorial guide is complete (the flag is kept in memory only).</summary>
public struct GuideCompletedEvent : IGameEvent
{
}
