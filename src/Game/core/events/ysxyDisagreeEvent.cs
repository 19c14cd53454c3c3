namespace CatKennel.Core.Events;

/// <summary>The player refused the privacy terms; the game quits after the handlers.</summary>
public struct ysxyDisagreeEvent : IGameEvent
{
}
