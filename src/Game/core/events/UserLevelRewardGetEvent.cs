namespace CatKennel.Core;

/// <summary>A level reward was taken.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct UserLevelRewardGetEvent : IGameEvent
{
    /// <summary>The reward's id.</summary>
    public int curRewardId;

    /// <summary>The reward's level.</summary>
    public int curRewardLv;

    /// <summary>The reward's value.</summary>
    public int curRewardCashPoint;
}
#pragma warning restore CA1707, IDE1006
