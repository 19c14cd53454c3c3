namespace CatKennel.Core;

/// <summary>A sign-in was taken (fired right after DailySinginEvent).</summary>
public struct SignInEvent : IGameEvent
{
}
