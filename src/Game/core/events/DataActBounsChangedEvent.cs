namespace CatKennel.Core;

/// <summary>A new activity bonus was drawn.</summary>
public struct DataActBounsChangedEvent : IGameEvent
{
}
