namespace CatKennel.Core.Events;

/// <summary>The gift-box pop-up's close button was tapped.</summary>
public struct GiftBoxCloseEvent : IGameEvent
{
}
