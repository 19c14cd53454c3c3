namespace CatKennel.Core.Events;

/// <summary>The attribution status was reported again (changed or not); it is already saved.</summary>
public struct DataOrganicStatusChangedEvent : IGameEvent
{
}
