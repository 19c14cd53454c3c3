namespace CatKennel.Core.Events;

/// <summary>The shop's free gift has cooled down.</summary>
public struct GiftCoolTimeOverEvent : IGameEvent
{
}
