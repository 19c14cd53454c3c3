namespace CatKennel.Core.Events;

/// <summary>The bonus-bag page was shown.</summary>
public struct BonusBagPageShowEvent : IGameEvent
{
}
