using CatKennel.Features;

namespace Game.Tests.Goals;

/// <summary>
/// A goal that records what the base class tells it: each value change and each completion call, as "v5" and
/// "c5" (the value at that moment). Optionally it unregisters itself on completion, as a task does, or runs an
/// action when it completes.
/// </summary>
internal sealed class ProbeTarget(EConditionType type, int id, int goal, bool unregisterOnComplete = false) : ConditionTarget
{
    public List<string> Calls { get; } = [];

    public Action? OnComplete { get; set; }

    public int Completions => Calls.Count(c => c.StartsWith('c'));

    public override EConditionType TargetType() => type;

    public override int TargetId() => id;

    public override int TargetValue() => goal;

    public override void OnValueChanged() => Calls.Add("v" + CurrentValue);

    public override void OnTargetCompleted()
    {
        Calls.Add("c" + CurrentValue);
        if (unregisterOnComplete)
        {
            ConditionSystem.Instance.Unregister(this);
        }

        OnComplete?.Invoke();
    }
}
