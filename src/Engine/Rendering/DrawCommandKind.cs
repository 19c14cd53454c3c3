namespace Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A rectangle, textured with <see cref="DrawCommand.Sprite"/> or filled with the colour when there is none.</summary>
    Quad,

    /// <summary>A text laid out in <see cref="DrawCommand.LocalRect"/>.</summary>
    Text,

    /// <summary>Start clipping to <see cref="DrawCommand.Clip"/> (canvas space), intersected with any enclosing clip.</summary>
    PushClip,

    /// <summary>End the innermost clip.</summary>
    PopClip,
}
