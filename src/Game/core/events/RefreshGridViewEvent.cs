namespace CatKennel.Core.Events;

/// <summary>Every cat view should go back to its plain output.</summary>
public struct RefreshGridViewEvent : IGameEvent
{
}
