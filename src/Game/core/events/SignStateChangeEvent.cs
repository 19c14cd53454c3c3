namespace CatKennel.Core;

/// <summary>Today's sign-in state changed.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct SignStateChangeEvent : IGameEvent
{
    /// <summary>0: today's sign-in not yet taken; 1: taken.</summary>
    public int state;
}
#pragma warning restore CA1707, IDE1006
