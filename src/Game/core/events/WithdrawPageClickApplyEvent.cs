namespace CatKennel.Core;

/// <summary>A withdraw button was tapped.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct WithdrawPageClickApplyEvent : IGameEvent
{
    /// <summary>The withdrawal id of the amount.</summary>
    public int withdrawId;

    /// <summary>The amount, in currency units.</summary>
    public float cashAmount;
}
#pragma warning restore CA1707, IDE1006
