namespace CatKennel.Core.Events;

/// <summary>The experience changed; both halves are already written and saved.</summary>
public struct DataExpChangedEvent : IGameEvent
{
}
