namespace CatKennel.Core;

/// <summary>The newcomer-exclusive withdrawal was made.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct NewuserExclusiveCashoutEvent : IGameEvent
{
    /// <summary>The withdrawal id.</summary>
    public string withdrawId;

    /// <summary>The amount, in currency units.</summary>
    public float cashAmount;
}
#pragma warning restore CA1707, IDE1006
