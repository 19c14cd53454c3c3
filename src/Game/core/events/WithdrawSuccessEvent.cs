namespace CatKennel.Core.Events;

/// <summary>A newcomer withdrawal went through.</summary>
public struct WithdrawSuccessEvent : IGameEvent
{
    /// <summary>The withdrawal id of the amount.</summary>
    public int withdrawId;

    /// <summary>The amount, in currency units.</summary>
    public float cashAmount;
}
