namespace CatKennel.Core.Events;

/// <summary>The player obtained a cat.</summary>
public struct CollectedCatEvent : IGameEvent
{
    /// <summary>Level of the cat obtained.</summary>
    public int CatLevel;

    /// <summary>Always 1.</summary>
    public int Num;
}
