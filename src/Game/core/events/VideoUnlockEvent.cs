namespace CatKennel.Core.Events;

/// <summary>A rewarded video unlocked a shop cat.</summary>
public struct VideoUnlockEvent : IGameEvent
{
}
