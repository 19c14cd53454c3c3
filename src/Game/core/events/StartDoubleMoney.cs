namespace CatKennel.Core.Events;

/// <summary>A rewarded video paid for double gold.</summary>
public struct StartDoubleMoney : IGameEvent
{
}
