using System.Numerics;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// Where the 1080 × 1920 canvas sits in the window: scaled to fit, aspect kept, centred, with bars
/// on the two spare sides. Window space is in pixels with y down; canvas space has y up.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(0f, MathF.Min(windowWidth / DrawList.CanvasWidth, windowHeight / DrawList.CanvasHeight));
        var width = DrawList.CanvasWidth * scale;
        var height = DrawList.CanvasHeight * scale;
        return new Letterbox((windowWidth - width) * 0.5f, (windowHeight - height) * 0.5f, width, height, scale);
    }

    /// <summary>A window point (y down) as a canvas point (y up); points on the bars land outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Scale <= 0f)
        {
            return Vector2.Zero;
        }

        var x = (window.X - X) / Scale;
        var yDown = (window.Y - Y) / Scale;
        return new Vector2(x, DrawList.CanvasHeight - yDown);
    }
}
