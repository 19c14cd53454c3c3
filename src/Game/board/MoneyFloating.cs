using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// A picture placed in a layout that rises and fades: every frame its node moves up one unit along its own axes,
/// its colour comes in toward opaque white (unless <see cref="isWhite"/>), and a moment later the same frame's
/// share fades it out again.
/// </summary>
public sealed class MoneyFloating : Component
{
    /// <summary>Seconds after a frame until that frame's fade.</summary>
    private const float FadeDelay = 0.4f;

    /// <summary>How fast the colour moves toward its target, per second.</summary>
    private const float BlendRate = 7.5f;

    private static readonly Color Transparent = Color.White.WithAlpha(0f);

    public Image? image;

    /// <summary>The picture keeps its colour as it comes in.</summary>
    public bool isWhite;

    protected override void OnFrame()
    {
        if (image is null)
        {
            return;
        }

        var delta = FrameTime.DeltaTime;
        var node = image.SceneObject;
        var angle = node.LocalRotation * MathF.PI / 180f;
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        node.LocalPosition += up + new Vector3(0f, 0f, delta);
        if (!isWhite && image.Color.A != 1f)
        {
            image.Color = Blend(image.Color, Color.White, delta * BlendRate);
        }

        StartRoutine(FadeLater(delta));
    }

    /// <summary><paramref name="from"/> moved toward <paramref name="to"/> by the share <paramref name="t"/> (0 to 1).</summary>
    internal static Color Blend(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    private IEnumerator FadeLater(float delta)
    {
        yield return Wait.ForSeconds(FadeDelay);
        if (image is not null)
        {
            image.Color = Blend(image.Color, Transparent, delta * BlendRate);
        }
    }
}
