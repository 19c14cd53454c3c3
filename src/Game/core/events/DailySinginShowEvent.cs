namespace CatKennel.Core.Events;

/// <summary>The sign-in panel starts.</summary>
public struct DailySinginShowEvent : IGameEvent
{
}
