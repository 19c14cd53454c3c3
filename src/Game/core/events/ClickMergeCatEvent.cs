namespace CatKennel.Core;

/// <summary>The fortune-cat screen's merge button was tapped.</summary>
public struct ClickMergeCatEvent : IGameEvent
{
}
