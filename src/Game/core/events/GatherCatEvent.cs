namespace CatKennel.Core.Events;

/// <summary>A fortune cat was gathered.</summary>
public struct GatherCatEvent : IGameEvent
{
    /// <summary>The fortune cat's id.</summary>
    public int catid;

    /// <summary>Always 0.</summary>
    public int num;
}
