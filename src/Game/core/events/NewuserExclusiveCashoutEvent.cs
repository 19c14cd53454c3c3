namespace CatKennel.Core.Events;

/// <summary>The newcomer-exclusive withdrawal was made.</summary>
public struct NewuserExclusiveCashoutEvent : IGameEvent
{
    /// <summary>The withdrawal id.</summary>
    public string withdrawId;

    /// <summary>The amount, in currency units.</summary>
    public float cashAmount;
}
