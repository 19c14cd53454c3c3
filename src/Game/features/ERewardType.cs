namespace CatKennel.Features;

/// <summary>What a goal pays when it is claimed; the values stored in the reward-type columns of the goal tables.</summary>
public enum ERewardType
{
    /// <summary>One kennel.</summary>
    HOUSE = 1,

    /// <summary>Gold.</summary>
    GOLD = 2,

    /// <summary>A cat; pays nothing, so the tables never use it.</summary>
    CAT = 3,

    /// <summary>Raises the spawn level.</summary>
    SPAWN_LEVEL = 4,

    /// <summary>Gold worth one cat purchase.</summary>
    CAT_BUY_GOLD = 5,
}
