namespace CatKennel.Core;

/// <summary>A rewarded video unlocked a shop cat.</summary>
public struct VideoUnlockEvent : IGameEvent
{
}
