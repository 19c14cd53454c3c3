namespace CatKennel.Core.Events;

/// <summary>The gift-box pop-up has shown the cat it offers.</summary>
public struct GiftBoxOpenEvent : IGameEvent
{
}
