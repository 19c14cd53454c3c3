namespace CatKennel.Core.Events;

/// <summary>The main screen was created: the analytics get their provider of dynamic properties.</summary>
public struct SetDynamicPropEvent : IGameEvent
{
}
