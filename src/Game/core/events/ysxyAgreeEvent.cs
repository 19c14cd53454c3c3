namespace CatKennel.Core;

/// <summary>The player agreed to the privacy terms; the agreement is already saved.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct ysxyAgreeEvent : IGameEvent
{
}
#pragma warning restore CA1707, IDE1006
