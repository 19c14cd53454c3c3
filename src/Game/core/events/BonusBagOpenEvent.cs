namespace CatKennel.Core.Events;

/// <summary>A bonus bag was opened.</summary>
public struct BonusBagOpenEvent : IGameEvent
{
    /// <summary>How it was opened.</summary>
    public string bonusBagOpenType;
}
