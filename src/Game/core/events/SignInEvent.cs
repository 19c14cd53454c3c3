namespace CatKennel.Core.Events;

/// <summary>A sign-in was taken (fired right after DailySinginEvent).</summary>
public struct SignInEvent : IGameEvent
{
}
