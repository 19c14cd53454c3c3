namespace CatKennel.Core;

/// <summary>The sign-in panel starts.</summary>
public struct DailySinginShowEvent : IGameEvent
{
}
