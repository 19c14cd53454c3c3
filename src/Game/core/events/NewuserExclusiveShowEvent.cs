namespace CatKennel.Core;

/// <summary>The newcomer-exclusive offer was shown.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct NewuserExclusiveShowEvent : IGameEvent
{
    /// <summary>The kind of offer.</summary>
    public string newuserExclusiveShowType;
}
#pragma warning restore CA1707, IDE1006
