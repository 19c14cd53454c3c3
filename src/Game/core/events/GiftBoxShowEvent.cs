namespace CatKennel.Core.Events;

/// <summary>A gift box was placed on the board.</summary>
public struct GiftBoxShowEvent : IGameEvent
{
}
