namespace CatKennel.Core;

/// <summary>The highest cat level rose; it is already written and saved.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DataMaxCatLvChangedEvent : IGameEvent
{
    /// <summary>The new highest cat level.</summary>
    public int mergeMax;
}
#pragma warning restore CA1707, IDE1006
