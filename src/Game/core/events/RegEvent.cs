namespace CatKennel.Core.Events;

/// <summary>The very first launch of this install.</summary>
public struct RegEvent : IGameEvent
{
}
