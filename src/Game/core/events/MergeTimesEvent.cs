namespace CatKennel.Core.Events;

/// <summary>A merge was counted.</summary>
public struct MergeTimesEvent : IGameEvent
{
    /// <summary>"自动" while automatic-merge time is left, otherwise "手动".</summary>
    public string mergeTimesType;

    /// <summary>The merge count after this merge.</summary>
    public int mergeTimes;
}
