namespace Engine.Input;

/// <summary>Which button made a pointer event.</summary>
public enum PointerButton
{
    /// <summary>The left mouse button or a finger.</summary>
    Primary,

    Secondary,

    Middle,
}
