namespace CatKennel.Core;

/// <summary>A launch, reported to the analytics service.</summary>
public struct TGALoginEvent : IGameEvent
{
    /// <summary>The launch count.</summary>
    public int Days;
}
