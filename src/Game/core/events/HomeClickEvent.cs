namespace CatKennel.Core.Events;

/// <summary>An element of the main screen was tapped.</summary>
public struct HomeClickEvent : IGameEvent
{
    /// <summary>The label of the tapped element.</summary>
    public string homeClickType;
}
