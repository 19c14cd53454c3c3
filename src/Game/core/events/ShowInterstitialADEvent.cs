namespace CatKennel.Core.Events;

/// <summary>An image interstitial is about to be requested.</summary>
public struct ShowInterstitialADEvent : IGameEvent
{
}
