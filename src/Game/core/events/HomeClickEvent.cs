namespace CatKennel.Core;

/// <summary>An element of the main screen was tapped.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct HomeClickEvent : IGameEvent
{
    /// <summary>The label of the tapped element.</summary>
    public string homeClickType;
}
#pragma warning restore CA1707, IDE1006
