namespace CatKennel.Features;

/// <summary>
/// The base of every goal: applies a trigger to <see cref="CurrentValue"/> by <see cref="ValueType"/> and tells the
/// goal when its value changed and when it reached <see cref="TargetValue"/>. The completion call comes after every
/// accepted change, also when the goal was complete before; the goals themselves complete only once.
/// </summary>
public abstract class ConditionTarget : IConditionTarget
{
    /// <summary>The progress rule; <see cref="EConditionValueType.ACCUM"/> until <see cref="SetValueType"/>.</summary>
    public EConditionValueType ValueType = EConditionValueType.ACCUM;

    /// <summary>The progress.</summary>
    public int CurrentValue { get; set; }

    public abstract EConditionType TargetType();

    /// <summary>The id a trigger must carry to count; 0 counts any id.</summary>
    public abstract int TargetId();

    /// <summary>The goal.</summary>
    public abstract int TargetValue();

    public virtual void OnTrigger(int id, int value)
    {
        var targetId = TargetId();
        if (targetId != 0 && targetId != id)
        {
            return;
        }

        switch (ValueType)
        {
            case EConditionValueType.MAX_SET:
                if (CurrentValue >= value)
                {
                    return;
                }

                CurrentValue = value;
                break;
            case EConditionValueType.SET:
                CurrentValue = value;
                break;
            case EConditionValueType.ACCUM:
                // Saturates instead of wrapping, so a goal near the top of the range never turns negative.
                CurrentValue = (int)Math.Clamp((long)CurrentValue + value, int.MinValue, int.MaxValue);
                break;
            default:
                return;
        }

        OnValueChanged();
        if (CurrentValue >= TargetValue())
        {
            OnTargetCompleted();
        }
    }

    /// <summary>Called after every accepted trigger.</summary>
    public virtual void OnValueChanged()
    {
    }

    /// <summary>Called after every accepted trigger that leaves the progress at or above the goal.</summary>
    public virtual void OnTargetCompleted()
    {
    }

    /// <summary>Takes the progress rule of <see cref="TargetType"/>.</summary>
    public void SetValueType() => ValueType = ConditionHelper.GetValueType(TargetType());

    /// <summary>
    /// Takes the goal's saved state once its row is set: a goal saved as done stands at its goal; any other takes
    /// <paramref name="savedProgress"/> and is complete when that reaches the goal. Only a goal still counting
    /// registers for triggers. Returns whether the goal is complete.
    /// </summary>
    protected bool LoadSaved(bool savedDone, int savedProgress)
    {
        CurrentValue = savedDone ? TargetValue() : savedProgress;
        var completed = savedDone || CurrentValue >= TargetValue();
        if (!completed)
        {
            ConditionSystem.Instance.Register(this);
        }

        SetValueType();
        return completed;
    }
}
