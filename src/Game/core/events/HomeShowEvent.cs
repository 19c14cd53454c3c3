namespace CatKennel.Core.Events;

/// <summary>The loading panel has finished and the main screen opens.</summary>
public struct HomeShowEvent : IGameEvent
{
}
