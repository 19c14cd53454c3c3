namespace CatKennel.Core;

/// <summary>A rewarded video paid for automatic merging.</summary>
public struct StartAutoMergeEvent : IGameEvent
{
}
