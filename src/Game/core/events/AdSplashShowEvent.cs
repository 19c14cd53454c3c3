namespace CatKennel.Core.Events;

/// <summary>The start-up ad was shown.</summary>
public struct AdSplashShowEvent : IGameEvent
{
}
