namespace CatKennel.Core.Events;

/// <summary>A rewarded video paid for automatic merging.</summary>
public struct StartAutoMergeEvent : IGameEvent
{
}
