namespace CatKennel.Core;

/// <summary>The lifetime rewarded-video count reached a milestone.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AdRvShowOverEvent : IGameEvent
{
    /// <summary>The lifetime count, this video included.</summary>
    public int rvShowCount;
}
#pragma warning restore CA1707, IDE1006
