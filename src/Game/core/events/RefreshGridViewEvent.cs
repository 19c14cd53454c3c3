namespace CatKennel.Core;

/// <summary>Every cat view should go back to its plain output.</summary>
public struct RefreshGridViewEvent : IGameEvent
{
}
