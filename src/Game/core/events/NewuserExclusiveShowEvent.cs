namespace CatKennel.Core.Events;

/// <summary>The newcomer-exclusive offer was shown.</summary>
public struct NewuserExclusiveShowEvent : IGameEvent
{
    /// <summary>The kind of offer.</summary>
    public string newuserExclusiveShowType;
}
