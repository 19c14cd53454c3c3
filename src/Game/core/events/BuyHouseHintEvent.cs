namespace CatKennel.Core.Events;

/// <summary>The board has no room: offer a kennel.</summary>
public struct BuyHouseHintEvent : IGameEvent
{
}
