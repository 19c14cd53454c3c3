using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Scene;

/// <summary>
/// An orthographic view of the 1080 × 1920 canvas. The canvas is scaled uniformly to fit the screen
/// (<see cref="Screen.Width"/> × <see cref="Screen.Height"/> pixels) and centred, leaving bars on the two
/// spare sides. Screen space has its origin at the bottom-left corner with y up, like canvas space.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Marks the main camera (see <see cref="FindMain"/>).</summary>
    public bool IsMain { get; set; }

    /// <summary>Bit per layer this camera shows; recorded only (all layers by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The main camera of the world that ticked last, if any.</summary>
    public static Camera? Main => World.Current is { } world ? FindMain(world) : null;

    /// <summary>Pixels per canvas unit on the current screen (0 when the screen has no area).</summary>
    public static float ScreenScale =>
        MathF.Max(0f, MathF.Min(Screen.Width / DrawList.CanvasWidth, Screen.Height / DrawList.CanvasHeight));

    /// <summary>Where the canvas's lower-left corner sits on the screen, in pixels.</summary>
    public static Vector2 ScreenOffset
    {
        get
        {
            var scale = ScreenScale;
            return new Vector2(
                (Screen.Width - DrawList.CanvasWidth * scale) * 0.5f,
                (Screen.Height - DrawList.CanvasHeight * scale) * 0.5f);
        }
    }

    /// <summary>The first active, enabled camera marked main, in scene order; none when there is none.</summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindMainBelow(roots[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A canvas point in screen pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvas) => ScreenOffset + canvas * ScreenScale;

    /// <summary>A screen pixel as a canvas point; points on the bars land outside the canvas.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var scale = ScreenScale;
        return scale > 0f ? (screen - ScreenOffset) / scale : Vector2.Zero;
    }

    /// <summary>A world (canvas) point in screen pixels.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => CanvasToScreenPoint(new Vector2(world.X, world.Y));

    /// <summary>A screen pixel as a world (canvas) point at z 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = ScreenToCanvasPoint(screen);
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Camera? FindMainBelow(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsMain: true, Enabled: true, IsDestroyed: false } camera)
            {
                return camera;
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindMainBelow(children[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
