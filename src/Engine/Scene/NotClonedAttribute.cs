namespace Engine.Scene;

/// <summary>Marks a component field the clone leaves exactly as the shallow copy made it (shared, not remapped).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
