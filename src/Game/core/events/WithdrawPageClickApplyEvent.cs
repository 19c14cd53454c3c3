namespace CatKennel.Core.Events;

/// <summary>A withdraw button was tapped.</summary>
public struct WithdrawPageClickApplyEvent : IGameEvent
{
    /// <summary>The withdrawal id of the amount.</summary>
    public int withdrawId;

    /// <summary>The amount, in currency units.</summary>
    public float cashAmount;
}
