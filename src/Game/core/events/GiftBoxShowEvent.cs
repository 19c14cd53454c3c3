namespace CatKennel.Core;

/// <summary>A gift box was placed on the board.</summary>
public struct GiftBoxShowEvent : IGameEvent
{
}
