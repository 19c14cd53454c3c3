namespace CatKennel.Core.Events;

/// <summary>A launch, reported to the analytics service.</summary>
public struct TGALoginEvent : IGameEvent
{
    /// <summary>The launch count.</summary>
    public int Days;
}
