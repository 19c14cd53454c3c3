using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Emits the triangles of one quad command through rlgl: plain, nine-sliced or radially filled.
/// Every corner is put through the command's full transform, so rotated and scaled nodes come out
/// right. Texture coordinates follow the engine's convention (normalised, y up, within the sprite's
/// region) and are mapped onto the texture (y down).
/// </summary>
internal static class QuadGeometry
{
    /// <summary>The texture a quad samples and where the sprite's region lies in it.</summary>
    public readonly record struct TextureSpan(uint Id, float RegionX, float RegionY, float RegionW, float RegionH, float TextureW, float TextureH)
    {
        /// <summary>A region coordinate (0..1, y up) as a texture coordinate (0..1, y down).</summary>
        public Vector2 Map(float u, float v) =>
            new((RegionX + u * RegionW) / TextureW, (RegionY + (1f - v) * RegionH) / TextureH);
    }

    public static void Plain(in DrawCommand cmd, Matrix3x2 toTarget, in TextureSpan tex)
    {
        var r = cmd.LocalRect;
        var uv = cmd.Uv;
        BeginQuads(tex.Id, cmd.Color, 4);
        Corner(new Vector2(r.X, r.YMax), uv.X, uv.YMax, toTarget, tex);
        Corner(new Vector2(r.X, r.Y), uv.X, uv.Y, toTarget, tex);
        Corner(new Vector2(r.XMax, r.Y), uv.XMax, uv.Y, toTarget, tex);
        Corner(new Vector2(r.XMax, r.YMax), uv.XMax, uv.YMax, toTarget, tex);
        End();
    }

    /// <summary>Nine pieces: the corners keep their pixel size, edges stretch one way, the middle both.</summary>
    public static void Sliced(in DrawCommand cmd, Matrix3x2 toTarget, in TextureSpan tex, float spriteW, float spriteH)
    {
        var r = cmd.LocalRect;
        var border = cmd.Sprite!.Border;
        float left = border.Left, right = border.Right, bottom = border.Bottom, top = border.Top;

        // A box smaller than its borders squeezes them evenly.
        var horizontal = left + right;
        if (horizontal > r.W && horizontal > 0f)
        {
            var k = r.W / horizontal;
            left *= k;
            right *= k;
        }

        var vertical = bottom + top;
        if (vertical > r.H && vertical > 0f)
        {
            var k = r.H / vertical;
            bottom *= k;
            top *= k;
        }

        ReadOnlySpan<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        ReadOnlySpan<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        var uv = cmd.Uv;
        ReadOnlySpan<float> us =
        [
            uv.X, uv.X + uv.W * (border.Left / spriteW), uv.XMax - uv.W * (border.Right / spriteW), uv.XMax,
        ];
        ReadOnlySpan<float> vs =
        [
            uv.Y, uv.Y + uv.H * (border.Bottom / spriteH), uv.YMax - uv.H * (border.Top / spriteH), uv.YMax,
        ];

        BeginQuads(tex.Id, cmd.Color, 36);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                Corner(new Vector2(xs[col], ys[row + 1]), us[col], vs[row + 1], toTarget, tex);
                Corner(new Vector2(xs[col], ys[row]), us[col], vs[row], toTarget, tex);
                Corner(new Vector2(xs[col + 1], ys[row]), us[col + 1], vs[row], toTarget, tex);
                Corner(new Vector2(xs[col + 1], ys[row + 1]), us[col + 1], vs[row + 1], toTarget, tex);
            }
        }

        End();
    }

    /// <summary>
    /// The part of the box swept clockwise from twelve o'clock through <paramref name="amount"/> of a
    /// turn, as a fan from the centre whose rim follows the box's edges.
    /// </summary>
    public static void Radial(in DrawCommand cmd, Matrix3x2 toTarget, in TextureSpan tex, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var r = cmd.LocalRect;
        var centre = r.Center;
        var halfW = r.W * 0.5f;
        var halfH = r.H * 0.5f;
        if (halfW <= 0f || halfH <= 0f)
        {
            return;
        }

        // Angles measured clockwise from straight up; the rim bends only at the corners.
        var cornerAngle = MathF.Atan2(halfW, halfH);
        Span<float> angles = stackalloc float[6];
        var count = 0;
        var end = amount * MathF.Tau;
        angles[count++] = 0f;
        foreach (var corner in (ReadOnlySpan<float>)[cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle])
        {
            if (corner < end)
            {
                angles[count++] = corner;
            }
        }

        angles[count++] = end;

        // Each slice of the fan goes out as a quad with its last corner doubled, so that it shares the
        // batch's draw call with the plain quads around it.
        BeginQuads(tex.Id, cmd.Color, (count - 1) * 4);
        var previous = RimPoint(centre, halfW, halfH, angles[0]);
        for (var i = 1; i < count; i++)
        {
            var next = RimPoint(centre, halfW, halfH, angles[i]);
            FanVertex(centre, r, cmd.Uv, toTarget, tex);
            FanVertex(next, r, cmd.Uv, toTarget, tex);
            FanVertex(previous, r, cmd.Uv, toTarget, tex);
            FanVertex(previous, r, cmd.Uv, toTarget, tex);
            previous = next;
        }

        End();
    }

    private static Vector2 RimPoint(Vector2 centre, float halfW, float halfH, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var reach = 1f / MathF.Max(MathF.Abs(direction.X) / halfW, MathF.Abs(direction.Y) / halfH);
        return centre + direction * reach;
    }

    private static void FanVertex(Vector2 local, RectF r, RectF uv, Matrix3x2 toTarget, in TextureSpan tex)
    {
        var u = uv.X + (local.X - r.X) / r.W * uv.W;
        var v = uv.Y + (local.Y - r.Y) / r.H * uv.H;
        Corner(local, u, v, toTarget, tex);
    }

    private static void Corner(Vector2 local, float u, float v, Matrix3x2 toTarget, in TextureSpan tex)
    {
        var t = tex.Map(u, v);
        var p = Vector2.Transform(local, toTarget);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void BeginQuads(uint textureId, EngineColor color, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
    }

    private static void SetColor(EngineColor color) =>
        Rlgl.Color4ub(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
