namespace CatKennel.Core.Events;

/// <summary>The cash balance reached the cap; fired before the flag is stored.</summary>
public struct MoneyToLimitEvent : IGameEvent
{
}
