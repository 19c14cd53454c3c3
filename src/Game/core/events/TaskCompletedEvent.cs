namespace CatKennel.Core.Events;

/// <summary>A daily task reached its target; it is already saved.</summary>
public struct TaskCompletedEvent : IGameEvent
{
    /// <summary>The task's daily_id.</summary>
    public int TaskId;
}
