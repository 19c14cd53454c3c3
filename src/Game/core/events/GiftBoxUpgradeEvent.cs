namespace CatKennel.Core.Events;

/// <summary>The gift-box pop-up's video button was tapped.</summary>
public struct GiftBoxUpgradeEvent : IGameEvent
{
}
