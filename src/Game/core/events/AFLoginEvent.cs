namespace CatKennel.Core.Events;

/// <summary>A launch, reported to the attribution service.</summary>
public struct AFLoginEvent : IGameEvent
{
}
