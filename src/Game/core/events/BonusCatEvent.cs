namespace CatKennel.Core;

/// <summary>A bonus cat was obtained.</summary>
public struct BonusCatEvent : IGameEvent
{
}
