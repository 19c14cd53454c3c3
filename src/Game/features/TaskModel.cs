using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace CatKennel.Features;

/// <summary>
/// One task of "daily_config": counts its triggers until it reaches its goal, then stops counting and waits to be
/// claimed. Progress and claim are saved at once; nothing ever resets them.
/// </summary>
public sealed class TaskModel : ConditionTarget, IGoalRow
{
    /// <summary>The table row, shared with the table loader.</summary>
    public TaskCfg m_pDesc = null!;

    /// <summary>The goal was reached.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The reward was claimed.</summary>
    public bool IsRecived { get; private set; }

    public int TaskId => m_pDesc.daily_id;

    public string? TaskIcon => m_pDesc.daily_icon;

    public string TaskText =>
        ConditionHelper.FormatDescription((EConditionType)m_pDesc.daily_type, m_pDesc.daily_text ?? string.Empty, 0, m_pDesc.daily_num);

    string IGoalRow.GoalText => TaskText;

    string? IGoalRow.GoalIcon => TaskIcon;

    public ERewardType RewardType => (ERewardType)m_pDesc.daily_reward_type;

    /// <summary>What the claim pays, worked out now (a cat-price reward follows the highest cat level).</summary>
    public BigInteger RewardNum => ConditionHelper.CalcRewardNum(RewardType, m_pDesc.daily_reward_num);

    public string RewardText =>
        ConditionHelper.FormatRewardDescription(RewardType, m_pDesc.daily_reward_text ?? string.Empty, RewardNum);

    /// <summary>
    /// Takes the row and its saved state: a claimed task is complete with full progress; any other takes its saved
    /// progress and is complete when that reaches the goal. Only a task still counting registers for triggers.
    /// </summary>
    public bool Initialize(TaskCfg desc)
    {
        m_pDesc = desc;
        var state = GameState.Instance;
        IsRecived = state.TaskIsDone(desc.daily_id);
        IsCompleted = LoadSaved(IsRecived, state.GetTaskProgress(desc.daily_id));
        return true;
    }

    public override EConditionType TargetType() => (EConditionType)m_pDesc.daily_type;

    public override int TargetId() => 0;

    public override int TargetValue() => m_pDesc.daily_num;

    public override void OnValueChanged()
    {
        Save();
        Events<TaskValueChangedEvent>.Fire(new TaskValueChangedEvent { TaskId = TaskId });
    }

    /// <summary>The first time only: complete, saved, no longer counting, announced.</summary>
    public override void OnTargetCompleted()
    {
        if (IsCompleted)
        {
            return;
        }

        IsCompleted = true;
        Save();
        ConditionSystem.Instance.Unregister(this);
        Events<TaskCompletedEvent>.Fire(new TaskCompletedEvent { TaskId = TaskId });
    }

    /// <summary>Marks the reward claimed (saved, then announced); false when it was claimed before or the goal is not reached.</summary>
    public bool SetRecived()
    {
        if (IsRecived || !IsCompleted)
        {
            return false;
        }

        IsRecived = true;
        Save();
        Events<TaskDoneEvent>.Fire(new TaskDoneEvent { TaskId = TaskId });
        return true;
    }

    private void Save()
    {
        if (IsRecived)
        {
            GameState.Instance.SetTaskDone(TaskId);
        }
        else
        {
            GameState.Instance.SetTaskProgress(TaskId, CurrentValue);
        }
    }
}
