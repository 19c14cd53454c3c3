namespace CatKennel.Core.Events;

/// <summary>The fortune-cat screen's merge button was tapped.</summary>
public struct ClickMergeCatEvent : IGameEvent
{
}
