namespace CatKennel.Core;

/// <summary>The bonus-bag page was shown.</summary>
public struct BonusBagPageShowEvent : IGameEvent
{
}
