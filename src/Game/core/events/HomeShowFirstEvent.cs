namespace CatKennel.Core;

/// <summary>The main screen shows for the first time on this install.</summary>
public struct HomeShowFirstEvent : IGameEvent
{
}
