namespace CatKennel.Features;

/// <summary>How a goal takes the value of a trigger.</summary>
public enum EConditionValueType
{
    /// <summary>Adds the value to the progress.</summary>
    ACCUM = 0,

    /// <summary>Replaces the progress with the value.</summary>
    SET = 1,

    /// <summary>Takes the value only when it is larger than the progress.</summary>
    MAX_SET = 2,
}
