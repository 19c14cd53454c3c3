using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The tasks: one <see cref="TaskModel"/> per row of "daily_config", in table order, and their claims, paid through
/// <see cref="GameBasicModule"/>. Saved entries it cannot use (an id no longer in the table, a negative progress)
/// are dropped at the start with one warning each; every other entry is kept as it is.
/// </summary>
public sealed class TaskModule : IGameModule
{
    /// <summary>The tasks by id, in table order.</summary>
    public readonly OrderedDictionary<int, TaskModel> m_pTasks = [];

    /// <summary>Pays the rewards.</summary>
    public GameBasicModule? m_pBasicModule;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_pBasicModule = GameApp.Instance?.GetModule<GameBasicModule>();
        return LoadTasks();
    }

    /// <summary>One model per table row, in table order; false when the task table is not loaded.</summary>
    public bool LoadTasks()
    {
        var loader = ConfigManager.Get<TaskCfgLoader>();
        if (loader is null)
        {
            Log.Warning("TaskModule: no task table; no task is offered");
            return false;
        }

        var rows = loader.GetAllTask();
        DropUnusableEntries(rows);
        foreach (var row in rows)
        {
            var model = new TaskModel();
            model.Initialize(row);
            m_pTasks[row.daily_id] = model;
        }

        return true;
    }

    public void Stop()
    {
        // The tasks stop counting with the module.
        foreach (var model in m_pTasks.Values)
        {
            ConditionSystem.Instance.Unregister(model);
        }

        m_pTasks.Clear();
    }

    public void Tick(float delta)
    {
    }

    public TaskModel? GetTask(int taskId) => m_pTasks.GetValueOrDefault(taskId);

    /// <summary>Every task in table order, in a new list.</summary>
    public List<TaskModel> GetTasks() => [.. m_pTasks.Values];

    /// <summary>How many tasks are complete and not claimed.</summary>
    public int GetRewardAbleCount()
    {
        var count = 0;
        foreach (var model in m_pTasks.Values)
        {
            if (model.IsCompleted && !model.IsRecived)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Claims the task and pays its reward; false, with nothing changed, when there is no such task, it is not
    /// complete, or it was claimed before. When <paramref name="gainRewads"/> is given, the payment is added to it.
    /// </summary>
    public bool ReciveReward(int taskId, Dictionary<int, BigInteger>? gainRewads)
    {
        var model = GetTask(taskId);
        if (model is null || !model.IsCompleted)
        {
            return false;
        }

        if (m_pBasicModule is null)
        {
            Log.Warning($"TaskModule: nothing can pay the reward of task {taskId}; it stays claimable");
            return false;
        }

        var rewardNum = model.RewardNum;
        if (!model.SetRecived())
        {
            return false;
        }

        var rewardType = model.m_pDesc.daily_reward_type;
        m_pBasicModule.Reward(rewardType, rewardNum);
        Log.Info($"task {taskId} claimed: reward type {rewardType}, {rewardNum}");
        if (gainRewads is not null)
        {
            gainRewads[rewardType] = rewardNum;
        }

        return true;
    }

    // Entries of tasks the table no longer has, and progress below zero, cannot be used: each is dropped with a
    // warning (the task then starts fresh). Progress that was not a number never got this far: the saved state
    // drops such entries when it reads them.
    private static void DropUnusableEntries(List<TaskCfg> rows)
    {
        var known = new HashSet<string>(rows.Count);
        foreach (var row in rows)
        {
            known.Add(IdText.Of(row.daily_id));
        }

        GameState.Instance.SavedTasks.DropUnusable(known, "TaskModule", "task");
    }
}
