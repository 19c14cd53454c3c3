namespace CatKennel.Core.Events;

/// <summary>This start lies on a later calendar day than the last exit.</summary>
public struct CrossDayLoginEvent : IGameEvent
{
    /// <summary>Whole calendar days between the last exit and this start, at least 1.</summary>
    public int Days;
}
