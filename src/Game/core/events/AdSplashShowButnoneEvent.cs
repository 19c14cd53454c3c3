namespace CatKennel.Core.Events;

/// <summary>The start-up ad failed to show.</summary>
public struct AdSplashShowButnoneEvent : IGameEvent
{
}
