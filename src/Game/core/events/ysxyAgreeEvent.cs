namespace CatKennel.Core.Events;

/// <summary>The player agreed to the privacy terms; the agreement is already saved.</summary>
public struct ysxyAgreeEvent : IGameEvent
{
}
