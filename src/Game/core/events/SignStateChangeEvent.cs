namespace CatKennel.Core.Events;

/// <summary>Today's sign-in state changed.</summary>
public struct SignStateChangeEvent : IGameEvent
{
    /// <summary>0: today's sign-in not yet taken; 1: taken.</summary>
    public int state;
}
