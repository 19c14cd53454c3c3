namespace CatKennel.Core.Events;

/// <summary>The merge count changed; it is already written and saved.</summary>
public struct AddMergeNumEvent : IGameEvent
{
}
