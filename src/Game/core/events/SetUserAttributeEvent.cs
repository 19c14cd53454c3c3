namespace CatKennel.Core;

/// <summary>Analytics user properties to set.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct SetUserAttributeEvent : IGameEvent
{
    /// <summary>The properties, by name.</summary>
    public Dictionary<string, object> userAttribute;

    /// <summary>Set each property only when the analytics service has no value for it yet.</summary>
    public bool isOnlyOnce;
}
#pragma warning restore CA1707, IDE1006
