namespace CatKennel.Core.Events;

/// <summary>A new activity bonus was drawn.</summary>
public struct DataActBounsChangedEvent : IGameEvent
{
}
