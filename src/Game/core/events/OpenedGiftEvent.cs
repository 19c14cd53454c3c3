namespace CatKennel.Core.Events;

/// <summary>The gift-box panel opened for a tapped gift box.</summary>
public struct OpenedGiftEvent : IGameEvent
{
}
