namespace CatKennel.Core;

/// <summary>A merge was counted.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct MergeTimesEvent : IGameEvent
{
    /// <summary>"自动" while automatic-merge time is left, otherwise "手动".</summary>
    public string mergeTimesType;

    /// <summary>The merge count after this merge.</summary>
    public int mergeTimes;
}
#pragma warning restore CA1707, IDE1006
