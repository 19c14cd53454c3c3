namespace CatKennel.Core.Events;

/// <summary>Analytics user properties to set.</summary>
public struct SetUserAttributeEvent : IGameEvent
{
    /// <summary>The properties, by name.</summary>
    public Dictionary<string, object> userAttribute;

    /// <summary>Set each property only when the analytics service has no value for it yet.</summary>
    public bool isOnlyOnce;
}
