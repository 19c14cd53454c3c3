namespace CatKennel.Core;

/// <summary>The loading panel has finished and the main screen opens.</summary>
public struct HomeShowEvent : IGameEvent
{
}
