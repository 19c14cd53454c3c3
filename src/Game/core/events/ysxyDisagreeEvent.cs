namespace CatKennel.Core;

/// <summary>The player refused the privacy terms; the game quits after the handlers.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct ysxyDisagreeEvent : IGameEvent
{
}
#pragma warning restore CA1707, IDE1006
