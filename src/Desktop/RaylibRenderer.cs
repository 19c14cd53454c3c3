using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Draws a frame's draw list straight into the window, in list order, where the letterboxed canvas sits; the bars
/// beside it get <see cref="BarColor"/>. The canvas is 1080 × 1920 units with y up; the window has pixels with
/// y down, so every position goes through <see cref="CanvasToTarget"/>. Drawing at the window's own resolution
/// (not at 1080 × 1920 and then scaling down) keeps the number of pixels filled, the main cost of a software
/// renderer, as small as the window allows; drawing into the window itself (not into a texture then copied to it)
/// saves one full-window copy a frame. Call <see cref="Render"/> between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>The colour of the bars beside the canvas: a darker cream.</summary>
    public static readonly EngineColor BarColor = EngineColor.FromHex("#E6D5BE");

    /// <summary>Canvas (y up) to window pixels (y down), for the canvas's current place in the window.</summary>
    public Matrix3x2 CanvasToTarget { get; private set; } = new(1f, 0f, 0f, -1f, 0f, DrawList.CanvasHeight);

    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly GrayShader _gray;
    private readonly Stack<RectF> _clips = new();

    // The canvas's rectangle in whole window pixels.
    private int _left;
    private int _top;

    public RaylibRenderer(Font font, TextureCache textures)
    {
        _textures = textures;
        _text = new TextRenderer(font, textures.Atlas);
        _gray = new GrayShader();
        if (!_gray.IsValid)
        {
            Log.Warning("The grey shader could not be compiled; greyed pictures are drawn in colour.");
        }
    }

    public TextLayout TextLayout => _text.Layout;

    /// <summary>Draws <paramref name="list"/> into the window, the canvas where the letterbox <paramref name="box"/> puts it.</summary>
    public void Render(DrawList list, Letterbox box)
    {
        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        Place(box);
        var width = (int)MathF.Round(CanvasToTarget.M11 * DrawList.CanvasWidth);
        var height = (int)MathF.Round(-CanvasToTarget.M22 * DrawList.CanvasHeight);

        Rlgl.DisableBackfaceCulling(); // mirrored nodes flip the winding
        Raylib.ClearBackground(RaylibColors.From(list.ClearColor));
        DrawBars(windowWidth, windowHeight, width, height);

        // Nothing may be drawn over the bars: the canvas is its own clip.
        _clips.Clear();
        PushClip(new RectF(0f, 0f, DrawList.CanvasWidth, DrawList.CanvasHeight));
        try
        {
            var commands = list.Commands;
            for (var i = FirstVisible(commands, width, height); i < commands.Length; i++)
            {
                ref readonly var cmd = ref commands[i];
                switch (cmd.Kind)
                {
                    case DrawCommandKind.Quad:
                        DrawQuad(cmd);
                        break;
                    case DrawCommandKind.Text:
                        _text.Draw(cmd, CanvasToTarget);
                        break;
                    case DrawCommandKind.PushClip:
                        PushClip(cmd.Clip);
                        break;
                    case DrawCommandKind.PopClip:
                        PopClip();
                        break;
                }
            }
        }
        finally
        {
            // Also after a failed draw: the next frame must not start clipped.
            _clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    public void Dispose() => _gray.Dispose();

    /// <summary>
    /// Where drawing starts: at the last opaque picture that covers the whole canvas outside any clip (a screen's
    /// background), as nothing before it can show. Each full-canvas layer costs a software renderer as much as
    /// every small picture of the screen together, and a screen opened over another one covers it entirely.
    /// </summary>
    private int FirstVisible(ReadOnlySpan<DrawCommand> commands, int width, int height)
    {
        var first = 0;
        var depth = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawCommandKind.PushClip:
                    depth++;
                    break;
                case DrawCommandKind.PopClip:
                    depth = Math.Max(0, depth - 1);
                    break;
                case DrawCommandKind.Quad when depth == 0 && Covers(cmd, width, height):
                    first = i;
                    break;
            }
        }

        return first;
    }

    /// <summary>Whether the quad paints every pixel of the canvas (<paramref name="width"/> × <paramref name="height"/> pixels) opaquely.</summary>
    private bool Covers(in DrawCommand cmd, int width, int height)
    {
        if (cmd.Color.A < 1f || cmd.RadialFill < 1f || (cmd.Sprite is { } sprite && (cmd.Sliced || !_textures.IsOpaque(sprite.FilePath))))
        {
            return false;
        }

        var m = cmd.Transform * CanvasToTarget;
        if (m.M12 != 0f || m.M21 != 0f)
        {
            return false; // turned: not worth working out
        }

        var r = cmd.LocalRect;
        var x0 = MathF.Min(m.M11 * r.X, m.M11 * r.XMax) + m.M31;
        var x1 = MathF.Max(m.M11 * r.X, m.M11 * r.XMax) + m.M31;
        var y0 = MathF.Min(m.M22 * r.Y, m.M22 * r.YMax) + m.M32;
        var y1 = MathF.Max(m.M22 * r.Y, m.M22 * r.YMax) + m.M32;
        const float Slack = 0.01f;
        return x0 <= _left + Slack && y0 <= _top + Slack && x1 >= _left + width - Slack && y1 >= _top + height - Slack;
    }

    /// <summary>Where the canvas goes: the letterbox rounded to whole pixels, so edges stay sharp.</summary>
    private void Place(Letterbox box)
    {
        _left = (int)MathF.Round(box.X);
        _top = (int)MathF.Round(box.Y);
        var width = Math.Max(1, (int)MathF.Round(box.Width));
        var height = Math.Max(1, (int)MathF.Round(box.Height));
        CanvasToTarget = new Matrix3x2(width / DrawList.CanvasWidth, 0f, 0f, -height / DrawList.CanvasHeight, _left, _top + height);
    }

    /// <summary>Fills the spare sides of the window, if any, with the bar colour.</summary>
    private void DrawBars(int windowWidth, int windowHeight, int width, int height)
    {
        var bar = RaylibColors.From(BarColor);
        if (_left > 0)
        {
            Raylib.DrawRectangle(0, 0, _left, windowHeight, bar);
        }

        if (_left + width < windowWidth)
        {
            Raylib.DrawRectangle(_left + width, 0, windowWidth - _left - width, windowHeight, bar);
        }

        if (_top > 0)
        {
            Raylib.DrawRectangle(0, 0, windowWidth, _top, bar);
        }

        if (_top + height < windowHeight)
        {
            Raylib.DrawRectangle(0, _top + height, windowWidth, windowHeight - _top - height, bar);
        }
    }

    private void DrawQuad(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f || cmd.LocalRect.W == 0f || cmd.LocalRect.H == 0f)
        {
            return;
        }

        var toTarget = cmd.Transform * CanvasToTarget;
        QuadGeometry.TextureSpan tex;
        var sprite = cmd.Sprite;
        if (sprite is null)
        {
            tex = _textures.Atlas.IsValid
                ? _textures.Atlas.White.Span(0, 0, 1, 1)
                : new QuadGeometry.TextureSpan(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1, 1, 1);
        }
        else
        {
            var level = MipLevel.For(TexelScale(cmd, toTarget, sprite));
            if (sprite.FilePath is not { } file || _textures.Get(file, level) is not { } picture)
            {
                return;
            }

            var region = sprite.Region;
            tex = picture.Span(region.X, region.Y, region.W, region.H);
        }

        var gray = cmd.GrayValue > 0.001f && _gray.IsValid;
        if (gray)
        {
            _gray.Begin(cmd.GrayValue);
        }

        if (cmd.RadialFill < 1f)
        {
            QuadGeometry.Radial(cmd, toTarget, tex, cmd.RadialFill);
        }
        else if (cmd.Sliced && sprite is not null && HasBorder(sprite))
        {
            QuadGeometry.Sliced(cmd, toTarget, tex, MathF.Max(1f, sprite.Region.W), MathF.Max(1f, sprite.Region.H));
        }
        else
        {
            QuadGeometry.Plain(cmd, toTarget, tex);
        }

        if (gray)
        {
            GrayShader.End();
        }
    }

    /// <summary>
    /// How many target pixels one pixel of the sprite covers, along its more shrunk axis. Nine-sliced
    /// quads are judged by their corners, which keep the sprite's pixel size in canvas units.
    /// </summary>
    private static float TexelScale(in DrawCommand cmd, Matrix3x2 toTarget, Sprite sprite)
    {
        var unitX = MathF.Sqrt(toTarget.M11 * toTarget.M11 + toTarget.M12 * toTarget.M12);
        var unitY = MathF.Sqrt(toTarget.M21 * toTarget.M21 + toTarget.M22 * toTarget.M22);
        var texelsX = MathF.Abs(cmd.Uv.W);
        var texelsY = MathF.Abs(cmd.Uv.H);
        if (!(cmd.Sliced && HasBorder(sprite)))
        {
            texelsX *= sprite.Region.W / MathF.Abs(cmd.LocalRect.W);
            texelsY *= sprite.Region.H / MathF.Abs(cmd.LocalRect.H);
        }

        return MathF.Min(unitX / texelsX, unitY / texelsY);
    }

    private static bool HasBorder(Sprite sprite)
    {
        var b = sprite.Border;
        return b.Left > 0f || b.Right > 0f || b.Bottom > 0f || b.Top > 0f;
    }

    private void PushClip(RectF clip)
    {
        var effective = _clips.Count > 0 ? _clips.Peek().Intersect(clip) : clip;
        _clips.Push(effective);
        ApplyScissor(effective);
    }

    private void PopClip()
    {
        // The lowest clip is the canvas's own, opened by Render.
        if (_clips.Count <= 1)
        {
            Log.Warning("A clip was closed that was never opened; ignored.");
            return;
        }

        _clips.Pop();
        ApplyScissor(_clips.Peek());
    }

    /// <summary>Raylib's scissor takes a top-left origin in window pixels.</summary>
    private void ApplyScissor(RectF clip)
    {
        var toTarget = CanvasToTarget;
        var x0 = (int)MathF.Floor(toTarget.M31 + clip.X * toTarget.M11);
        var x1 = (int)MathF.Ceiling(toTarget.M31 + clip.XMax * toTarget.M11);
        var yTop = (int)MathF.Floor(toTarget.M32 + clip.YMax * toTarget.M22);
        var yBottom = (int)MathF.Ceiling(toTarget.M32 + clip.Y * toTarget.M22);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }
}
