namespace CatKennel.Core.Events;

/// <summary>The spawn level rose; it is already written and saved.</summary>
public struct DataSpawnLevelChangedEvent : IGameEvent
{
}
