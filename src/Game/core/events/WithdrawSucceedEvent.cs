namespace CatKennel.Core.Events;

/// <summary>The game-cash server confirmed a withdrawal; the record is already saved.</summary>
public struct WithdrawSucceedEvent : IGameEvent
{
    /// <summary>The withdrawn amount, in currency units.</summary>
    public float Amount;

    /// <summary>True when this is the only withdrawal on record.</summary>
    public bool IsFirst;
}
