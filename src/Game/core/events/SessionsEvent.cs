namespace CatKennel.Core.Events;

/// <summary>The launch count reached a milestone (3 or 5).</summary>
public struct SessionsEvent : IGameEvent
{
    /// <summary>The launch count.</summary>
    public int openAppCount;
}
