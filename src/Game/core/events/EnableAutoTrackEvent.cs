namespace CatKennel.Core.Events;

/// <summary>The main screen was created: the analytics start tracking app start, end and install.</summary>
public struct EnableAutoTrackEvent : IGameEvent
{
}
