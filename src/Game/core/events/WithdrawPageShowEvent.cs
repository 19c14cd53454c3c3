namespace CatKennel.Core.Events;

/// <summary>The fortune-cat activity screen starts.</summary>
public struct WithdrawPageShowEvent : IGameEvent
{
}
