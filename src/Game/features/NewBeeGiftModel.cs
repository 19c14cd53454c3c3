using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// One goal of the newcomer track ("newbeegift_config"). It counts from the first launch until it reaches its goal,
/// then it is complete for good and stops counting. Progress is saved after every change; a goal has no claim of
/// its own (its day is claimed as a whole).
/// </summary>
public sealed class NewBeeGiftModel : ConditionTarget
{
    /// <summary>The table row, shared with the table loader.</summary>
    public NewBeeGiftCfg m_pDesc = null!;

    /// <summary>The goal was reached.</summary>
    public bool IsCompleted;

    public int GiftId => m_pDesc.newbeegift_id;

    /// <summary>The tab the goal belongs to (1 to 3).</summary>
    public int Day => m_pDesc.newbeegift_day;

    /// <summary>The goal text as the table has it; {0} stands for the goal.</summary>
    public string desc => m_pDesc.newbeegift_txt ?? string.Empty;

    public int target_num => m_pDesc.newbeegift_num;

    /// <summary>The cash the row names for its day (the day pays the charge of its last row; 0 = a red packet).</summary>
    public float target_charge => m_pDesc.newbeegift_charge;

    public string target_icon => m_pDesc.newbeegift_icon ?? string.Empty;

    /// <summary>The goal text with {0} filled in; a text that does not take one value is shown as it is.</summary>
    public string DescText
    {
        get
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, desc, target_num);
            }
            catch (FormatException)
            {
                Log.Warning($"NewBeeGiftModel: the text of newcomer goal {GiftId} does not take one value; shown as it is");
                return desc;
            }
        }
    }

    /// <summary>
    /// Takes the row and its saved state: a goal saved as done is complete at its goal; any other takes its saved
    /// progress and is complete when that reaches the goal. Only a goal still counting registers for triggers.
    /// </summary>
    public bool Initialize(NewBeeGiftCfg cfg)
    {
        m_pDesc = cfg;
        var state = GameState.Instance;
        IsCompleted = LoadSaved(state.NewBeeGiftDone(cfg.newbeegift_id), state.GetNewBeeGiftProgress(cfg.newbeegift_id));
        return true;
    }

    public override EConditionType TargetType() => (EConditionType)m_pDesc.newbeegift_type;

    public override int TargetId() => 0;

    public override int TargetValue() => m_pDesc.newbeegift_num;

    /// <summary>Every accepted trigger is saved; a mere change is not announced.</summary>
    public override void OnValueChanged() => Save();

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
        Events<NewBeeGiftCompletedEvent>.Fire(new NewBeeGiftCompletedEvent { GiftId = GiftId });
    }

    private void Save()
    {
        if (CurrentValue < TargetValue())
        {
            GameState.Instance.SetNewBeeGiftProgress(GiftId, CurrentValue);
        }
        else
        {
            GameState.Instance.SetNewBeeGiftDone(GiftId);
        }
    }
}
