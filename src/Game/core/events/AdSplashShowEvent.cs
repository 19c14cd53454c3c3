namespace CatKennel.Core;

/// <summary>The start-up ad was shown.</summary>
public struct AdSplashShowEvent : IGameEvent
{
}
