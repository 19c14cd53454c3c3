using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Conversions between screen pixels and rectangle nodes.</summary>
public static class RectMath
{
    /// <summary>
    /// The screen point <paramref name="screenPoint"/> in the local space of <paramref name="rect"/> (its pivot at
    /// the origin), seen through <paramref name="camera"/>; without a camera, screen space is taken as world space.
    /// False, with <paramref name="local"/> zero, when the rectangle's transform cannot be undone (a zero scale).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectNode rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = camera is null ? screenPoint : Camera.ScreenToCanvasPoint(screenPoint);
        if (camera is not null && Camera.ScreenScale <= 0f)
        {
            local = Vector2.Zero;
            return false;
        }

        if (!Matrix3x2.Invert(rect.SceneObject.LocalToWorld, out var inverse))
        {
            local = Vector2.Zero;
            return false;
        }

        local = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (rotation and scale included).</summary>
    public static bool RectangleContainsScreenPoint(RectNode rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
