namespace CatKennel.Core;

/// <summary>A fortune cat was gathered.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct GatherCatEvent : IGameEvent
{
    /// <summary>The fortune cat's id.</summary>
    public int catid;

    /// <summary>Always 0.</summary>
    public int num;
}
#pragma warning restore CA1707, IDE1006
