namespace CatKennel.Core.Events;

/// <summary>A bonus bag was given up.</summary>
public struct BonusBagGiveupEvent : IGameEvent
{
}
