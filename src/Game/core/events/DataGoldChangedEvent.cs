namespace CatKennel.Core.Events;

/// <summary>The gold amount changed; it is already written and saved.</summary>
public struct DataGoldChangedEvent : IGameEvent
{
}
