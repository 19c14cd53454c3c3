using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Draws a frame's draw list into a render texture the size of the letterboxed canvas in the window,
/// in list order, then shows that texture in the window. The canvas is 1080 × 1920 units with y up;
/// the render target has window pixels with y down, so every position goes through
/// <see cref="CanvasToTarget"/>. Drawing at the window's own resolution (not at 1080 × 1920 and then
/// scaling down) keeps the number of pixels filled, the main cost of a software renderer, as small as
/// the window allows.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>The colour of the bars beside the canvas: a darker cream.</summary>
    public static readonly EngineColor BarColor = EngineColor.FromHex("#E6D5BE");

    /// <summary>Canvas (y up) to render-target pixels (y down), for the target's current size.</summary>
    public Matrix3x2 CanvasToTarget { get; private set; } = new(1f, 0f, 0f, -1f, 0f, DrawList.CanvasHeight);

    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly GrayShader _gray;
    private readonly Stack<RectF> _clips = new();
    private RenderTexture2D _target;

    public RaylibRenderer(Font font, TextureCache textures)
    {
        _textures = textures;
        _text = new TextRenderer(font, textures.Atlas);
        _gray = new GrayShader();
        if (!_gray.IsValid)
        {
            Log.Warning("The grey shader could not be compiled; greyed pictures are drawn in colour.");
        }

        Resize(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    public bool IsValid => _target.Id != 0;

    public TextLayout TextLayout => _text.Layout;

    /// <summary>Draws <paramref name="list"/> into the canvas texture, sized for the letterbox <paramref name="box"/>.</summary>
    public void RenderCanvas(DrawList list, Letterbox box)
    {
        Resize(box);
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling(); // mirrored nodes flip the winding
        Raylib.ClearBackground(RaylibColors.From(list.ClearColor));
        _clips.Clear();

        foreach (ref readonly var cmd in list.Commands)
        {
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

        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }

        Raylib.EndTextureMode();
    }

    /// <summary>Shows the canvas texture in the window, scaled to fit, with bars on the spare sides.</summary>
    public void Present(Letterbox box)
    {
        if (box.X > 0 || box.Y > 0 || box.Width < Raylib.GetScreenWidth() || box.Height < Raylib.GetScreenHeight())
        {
            Raylib.ClearBackground(RaylibColors.From(BarColor));
        }

        // The canvas is opaque: copy it without blending so its alpha cannot thin it out.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height); // render textures are upside down
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes the render target as large as the canvas appears in the window (at least one pixel).</summary>
    private void Resize(Letterbox box)
    {
        var width = Math.Max(1, (int)MathF.Round(box.Width));
        var height = Math.Max(1, (int)MathF.Round(box.Height));
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        CanvasToTarget = new Matrix3x2(width / DrawList.CanvasWidth, 0f, 0f, -height / DrawList.CanvasHeight, 0f, height);
    }

    public void Dispose()
    {
        _gray.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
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
        if (_clips.Count == 0)
        {
            Log.Warning("A clip was closed that was never opened; ignored.");
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            ApplyScissor(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Raylib's scissor takes a top-left origin inside the render texture, in its pixels.</summary>
    private void ApplyScissor(RectF clip)
    {
        var toTarget = CanvasToTarget;
        var x0 = (int)MathF.Floor(clip.X * toTarget.M11);
        var x1 = (int)MathF.Ceiling(clip.XMax * toTarget.M11);
        var yTop = (int)MathF.Floor(toTarget.M32 + clip.YMax * toTarget.M22);
        var yBottom = (int)MathF.Ceiling(toTarget.M32 + clip.Y * toTarget.M22);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }
}
