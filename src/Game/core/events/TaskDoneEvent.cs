namespace CatKennel.Core.Events;

/// <summary>A completed daily task was claimed; the reward is paid after the handlers.</summary>
public struct TaskDoneEvent : IGameEvent
{
    /// <summary>The task's daily_id.</summary>
    public int TaskId;
}
