namespace CatKennel.Core.Events;

/// <summary>A bonus cat was obtained.</summary>
public struct BonusCatEvent : IGameEvent
{
}
