using System.Numerics;

namespace Engine.Rendering;

public static class AlignmentExtensions
{
    /// <summary>
    /// The alignment as fractions of the free room: x 0 left, 0.5 centre, 1 right; y 0 upper, 0.5 middle, 1 lower
    /// (y counts downwards).
    /// </summary>
    public static Vector2 Fractions(this Alignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
