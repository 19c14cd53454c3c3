using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The achievements: every row of "achieve_config" as an <see cref="AchieveModel"/>, grouped into chains by
/// `ach_big_id`. A chain is shown at its first unclaimed row; claims pay through <see cref="GameBasicModule"/>.
/// Saved entries it cannot use (an achievement the table no longer has, a negative progress) are put right at the
/// start with one warning each; every other entry is kept as it is.
/// </summary>
public sealed class AchieveModule : IGameModule
{
    /// <summary>Every achievement by `ach_id`, in table order.</summary>
    public readonly OrderedDictionary<int, AchieveModel> m_pAchieves = [];

    /// <summary>The chains by `ach_big_id`, in the order each first occurs in the table.</summary>
    public readonly OrderedDictionary<int, AchieveBigGroup> m_pAchievesGroup = [];

    private GameBasicModule? m_pBasicModule;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_pBasicModule = GameApp.Instance?.GetModule<GameBasicModule>();
        return LoadAchieves();
    }

    public void Stop() => m_pAchieves.Clear();

    public void Tick(float delta)
    {
    }

    /// <summary>Makes a model of every table row, in table order, each counting from its saved state; false without the table.</summary>
    public bool LoadAchieves()
    {
        var loader = ConfigManager.Get<AchieveCfgLoader>();
        if (loader is null)
        {
            Log.Warning("AchieveModule: no achievement table; no achievement is offered");
            return false;
        }

        var rows = loader.GetAchieves();
        DropUnusableEntries(rows);
        foreach (var row in rows)
        {
            var model = new AchieveModel();
            model.Initialize(row);
            m_pAchieves[row.ach_id] = model;
            AddAchieveToGroup(model);
        }

        return true;
    }

    /// <summary>The achievement with that id, or none.</summary>
    public AchieveModel? GetAchieve(int achieveId) => m_pAchieves.GetValueOrDefault(achieveId);

    /// <summary>The current row of chain <paramref name="bigId"/>, or none when there is no such chain.</summary>
    public AchieveModel? GetShowAbleAchieve(int bigId) => m_pAchievesGroup.GetValueOrDefault(bigId)?.GetShowAble();

    /// <summary>The current row of every chain, in chain order, in a new list.</summary>
    public List<AchieveModel> GetShowAbleAchieves()
    {
        var list = new List<AchieveModel>(m_pAchievesGroup.Count);
        foreach (var group in m_pAchievesGroup.Values)
        {
            if (group.GetShowAble() is { } model)
            {
                list.Add(model);
            }
        }

        return list;
    }

    /// <summary>How many chains hold at least one completed, unclaimed row (the menu button's badge).</summary>
    public int GetRewardAbleCount()
    {
        var count = 0;
        foreach (var group in m_pAchievesGroup.Values)
        {
            if (group.HasRewardAble())
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Claims achievement <paramref name="taskId"/> and pays its reward; false, with nothing changed, when there is
    /// no such achievement, it is not complete, it was claimed already or nothing can pay it. The amount paid is
    /// added to <paramref name="gainRewads"/> when one is given.
    /// </summary>
    public bool ReciveReward(int taskId, Dictionary<int, BigInteger>? gainRewads)
    {
        var model = GetAchieve(taskId);
        if (model?.m_pDesc is not { } desc || !model.IsCompleted)
        {
            return false;
        }

        if (m_pBasicModule is null)
        {
            Log.Warning($"AchieveModule: nothing can pay the reward of achievement {taskId}; it stays claimable");
            return false;
        }

        var rewardNum = model.RewardNum;
        if (!model.SetRecived())
        {
            return false;
        }

        m_pBasicModule.Reward(desc.ach_reward_type, rewardNum);
        Log.Info($"achievement {taskId} claimed: reward type {desc.ach_reward_type}, {rewardNum}");
        if (gainRewads is not null)
        {
            gainRewads[desc.ach_reward_type] = rewardNum;
        }

        return true;
    }

    private void AddAchieveToGroup(AchieveModel model)
    {
        if (!m_pAchievesGroup.TryGetValue(model.AchBigId, out var group))
        {
            group = new AchieveBigGroup();
            m_pAchievesGroup[model.AchBigId] = group;
        }

        group.m_pAchieves.Add(model);
    }

    // Entries of achievements the table no longer has, and progress below zero, cannot be used: each is dropped
    // with a warning (the achievement then starts fresh). Progress that was not a 32-bit number never got this far:
    // the saved state drops such entries when it reads them.
    private static void DropUnusableEntries(List<AchieveCfg> rows)
    {
        var known = new HashSet<string>(rows.Count);
        foreach (var row in rows)
        {
            known.Add(IdText.Of(row.ach_id));
        }

        GameState.Instance.SavedAchievements.DropUnusable(known, "AchieveModule", "achievement");
    }

    /// <summary>One chain: its rows in table order.</summary>
    public sealed class AchieveBigGroup
    {
        public readonly List<AchieveModel> m_pAchieves = [];

        /// <summary>
        /// The row to show: the unclaimed row with the smallest id; when every row is claimed, the row with the
        /// largest id; on equal ids the earlier row in the table. None for an empty chain.
        /// </summary>
        public AchieveModel? GetShowAble()
        {
            AchieveModel? firstOpen = null;
            AchieveModel? lastDone = null;
            foreach (var model in m_pAchieves)
            {
                if (!model.IsRecived)
                {
                    if (firstOpen is null || model.AchId < firstOpen.AchId)
                    {
                        firstOpen = model;
                    }
                }
                else if (lastDone is null || model.AchId > lastDone.AchId)
                {
                    lastDone = model;
                }
            }

            return firstOpen ?? lastDone;
        }

        /// <summary>Whether any row is completed and not claimed.</summary>
        public bool HasRewardAble()
        {
            foreach (var model in m_pAchieves)
            {
                if (model.IsCompleted && !model.IsRecived)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
