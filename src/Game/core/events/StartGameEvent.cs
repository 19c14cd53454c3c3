namespace CatKennel.Core.Events;

/// <summary>The board has been laid out and filled at the start of a launch.</summary>
public struct StartGameEvent : IGameEvent
{
}
