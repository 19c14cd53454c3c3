namespace CatKennel.Core.Events;

/// <summary>A level reward was taken.</summary>
public struct UserLevelRewardGetEvent : IGameEvent
{
    /// <summary>The reward's id.</summary>
    public int curRewardId;

    /// <summary>The reward's level.</summary>
    public int curRewardLv;

    /// <summary>The reward's value.</summary>
    public int curRewardCashPoint;
}
