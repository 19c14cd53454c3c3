namespace CatKennel.Core.Events;

/// <summary>A cat at rest on the board was pressed and picked up.</summary>
public struct PointerDownEvent : IGameEvent
{
}
