namespace CatKennel.Core.Events;

/// <summary>The lifetime rewarded-video count reached a milestone.</summary>
public struct AdRvShowOverEvent : IGameEvent
{
    /// <summary>The lifetime count, this video included.</summary>
    public int rvShowCount;
}
