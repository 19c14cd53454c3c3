namespace CatKennel.Core.Events;

/// <summary>The main screen shows for the first time on this install.</summary>
public struct HomeShowFirstEvent : IGameEvent
{
}
