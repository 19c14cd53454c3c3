namespace CatKennel.Features;

/// <summary>What a goal counts; the values stored in the condition-type columns of the goal tables.</summary>
public enum EConditionType
{
    /// <summary>Nothing.</summary>
    NONE = 0,

    /// <summary>A board start, once per launch.</summary>
    LOGIN = 1,

    /// <summary>A cat bought in the shop.</summary>
    PURCHASE = 2,

    /// <summary>A merge.</summary>
    MERGE = 3,

    /// <summary>A cat obtained.</summary>
    COLLECT = 4,

    /// <summary>A new highest cat level.</summary>
    UNLOCK = 5,

    /// <summary>A board gift box opened.</summary>
    OPEN_GIFT = 6,

    /// <summary>A rewarded video or interstitial shown.</summary>
    WATCH_VIDEO = 7,

    /// <summary>A player level change.</summary>
    LEVELUPTO = 8,

    /// <summary>A daily sign-in claimed.</summary>
    SIGNIN = 9,
}
