namespace CatKennel.Core.Events;

/// <summary>A daily task's progress changed; it is already saved.</summary>
public struct TaskValueChangedEvent : IGameEvent
{
    /// <summary>The task's daily_id.</summary>
    public int TaskId;
}
