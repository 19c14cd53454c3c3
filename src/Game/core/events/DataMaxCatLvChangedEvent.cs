namespace CatKennel.Core.Events;

/// <summary>The highest cat level rose; it is already written and saved.</summary>
public struct DataMaxCatLvChangedEvent : IGameEvent
{
    /// <summary>The new highest cat level.</summary>
    public int mergeMax;
}
