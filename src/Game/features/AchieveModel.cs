using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace CatKennel.Features;

/// <summary>
/// One achievement row. Every row of a chain counts from the start, and a completed row keeps counting past its
/// goal (its progress can read 12/10) until the player claims it; the claim ends its counting for good. Progress
/// and the claim are written to the saved state at each change.
/// </summary>
public sealed class AchieveModel : ConditionTarget, IGoalRow
{
    /// <summary>The table row, shared with the table loader.</summary>
    public AchieveCfg? m_pDesc;

    /// <summary>The goal has been reached.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The reward has been claimed.</summary>
    public bool IsRecived { get; private set; }

    public int AchId => m_pDesc?.ach_id ?? 0;

    /// <summary>The chain the row belongs to.</summary>
    public int AchBigId => m_pDesc?.ach_big_id ?? 0;

    public string? AchIcon => m_pDesc?.ach_icon;

    /// <summary>The goal text: {0} = the count and, for purchases, merges and collections of one cat level, {1} = that level.</summary>
    public string AchText => m_pDesc is { } desc
        ? ConditionHelper.FormatDescription((EConditionType)desc.ach_type, desc.ach_txt ?? string.Empty, desc.ach_data, desc.ach_num)
        : string.Empty;

    string IGoalRow.GoalText => AchText;

    string? IGoalRow.GoalIcon => AchIcon;

    public ERewardType RewardType => (ERewardType)(m_pDesc?.ach_reward_type ?? 0);

    /// <summary>What the claim pays.</summary>
    public BigInteger RewardNum => m_pDesc is { } desc ? ConditionHelper.CalcRewardNum(RewardType, desc.ach_reward_num) : BigInteger.Zero;

    public string RewardText => ConditionHelper.FormatRewardDescription(RewardType, m_pDesc?.ach_reward_text ?? string.Empty, RewardNum);

    /// <summary>
    /// Takes the row and its saved state: a claimed row is complete at its goal; any other row takes its saved
    /// progress and is complete when that reaches the goal. Rows not loaded complete start counting.
    /// </summary>
    public bool Initialize(AchieveCfg desc)
    {
        m_pDesc = desc;
        var state = Singleton<GameState>.Instance;
        IsRecived = state.AchievementIsDone(desc.ach_id);
        IsCompleted = LoadSaved(IsRecived, state.GetAchievementProgress(desc.ach_id));
        return true;
    }

    public override EConditionType TargetType() => (EConditionType)(m_pDesc?.ach_type ?? 0);

    /// <summary>The cat level a trigger must carry; 0 counts any.</summary>
    public override int TargetId() => m_pDesc?.ach_data ?? 0;

    public override int TargetValue() => m_pDesc?.ach_num ?? 0;

    public override void OnValueChanged()
    {
        Save();
        Events<AchieveValueChangedEvent>.Fire(new AchieveValueChangedEvent { AchieveId = AchId });
    }

    /// <summary>The first time only: complete, saved, announced. The row stays registered and goes on counting.</summary>
    public override void OnTargetCompleted()
    {
        if (IsCompleted)
        {
            return;
        }

        IsCompleted = true;
        Save();
        Events<AchieveCompletedEvent>.Fire(new AchieveCompletedEvent { AchieveId = AchId });
    }

    /// <summary>The claim: refused (false) when claimed already or not complete; otherwise saved, announced and counting ends.</summary>
    public bool SetRecived()
    {
        if (IsRecived || !IsCompleted)
        {
            return false;
        }

        IsRecived = true;
        Save();
        Events<AchieveDoneEvent>.Fire(new AchieveDoneEvent { AchieveId = AchId });
        ConditionSystem.Instance.Unregister(this);
        return true;
    }

    private void Save()
    {
        var state = Singleton<GameState>.Instance;
        if (IsRecived)
        {
            state.SetAchievementDone(AchId);
        }
        else
        {
            state.SetAchievementProgress(AchId, CurrentValue);
        }
    }
}
