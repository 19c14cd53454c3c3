namespace CatKennel.Features;

/// <summary>A goal as <see cref="ConditionSystem"/> holds it: what it counts, and the trigger handed to it.</summary>
public interface IConditionTarget
{
    /// <summary>The kind of trigger the goal counts.</summary>
    EConditionType TargetType();

    /// <summary>One trigger of <see cref="TargetType"/>: its id and value.</summary>
    void OnTrigger(int id, int value);
}
