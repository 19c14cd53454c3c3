namespace CatKennel.Core.Events;

/// <summary>A merge produced a cat.</summary>
public struct MergedCatEvent : IGameEvent
{
    /// <summary>Level of the cat produced.</summary>
    public int CatLevel;

    /// <summary>Always 1.</summary>
    public int Num;
}
