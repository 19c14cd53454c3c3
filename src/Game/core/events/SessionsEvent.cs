namespace CatKennel.Core;

/// <summary>The launch count reached a milestone (3 or 5).</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct SessionsEvent : IGameEvent
{
    /// <summary>The launch count.</summary>
    public int openAppCount;
}
#pragma warning restore CA1707, IDE1006
