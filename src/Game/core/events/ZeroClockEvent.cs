namespace CatKennel.Core.Events;

/// <summary>The game clock has reached local midnight.</summary>
public struct ZeroClockEvent : IGameEvent
{
}
