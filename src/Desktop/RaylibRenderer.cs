using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Draws a frame's draw list into a 1080 × 1920 render texture, in list order, then shows that
/// texture letterboxed in the window. Canvas space has y up; the render target has y down, so
/// every position goes through <see cref="CanvasToTarget"/>.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>The colour of the bars beside the canvas: a darker cream.</summary>
    public static readonly EngineColor BarColor = EngineColor.FromHex("#E6D5BE");

    /// <summary>Canvas (y up) to render-target pixels (y down).</summary>
    public static readonly Matrix3x2 CanvasToTarget = new(1f, 0f, 0f, -1f, 0f, DrawList.CanvasHeight);

    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly GrayShader _gray;
    private readonly Stack<RectF> _clips = new();
    private RenderTexture2D _target;

    public RaylibRenderer(Font font, TextureCache textures)
    {
        _textures = textures;
        _text = new TextRenderer(font);
        _gray = new GrayShader();
        if (!_gray.IsValid)
        {
            Log.Warning("The grey shader could not be compiled; greyed pictures are drawn in colour.");
        }

        _target = Raylib.LoadRenderTexture((int)DrawList.CanvasWidth, (int)DrawList.CanvasHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public bool IsValid => _target.Id != 0;

    public TextLayout TextLayout => _text.Layout;

    /// <summary>Draws <paramref name="list"/> into the canvas texture.</summary>
    public void RenderCanvas(DrawList list)
    {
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

        QuadGeometry.TextureSpan tex;
        var sprite = cmd.Sprite;
        if (sprite is null)
        {
            tex = new QuadGeometry.TextureSpan(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1, 1, 1);
        }
        else
        {
            if (sprite.FilePath is not { } file || _textures.Get(file) is not { } texture)
            {
                return;
            }

            var region = sprite.Region;
            tex = new QuadGeometry.TextureSpan(texture.Id, region.X, region.Y, region.W, region.H, texture.Width, texture.Height);
        }

        var toTarget = cmd.Transform * CanvasToTarget;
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

    /// <summary>Raylib's scissor takes a top-left origin inside the render texture.</summary>
    private static void ApplyScissor(RectF clip)
    {
        var x0 = (int)MathF.Floor(clip.X);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var yTop = (int)MathF.Floor(DrawList.CanvasHeight - clip.YMax);
        var yBottom = (int)MathF.Ceiling(DrawList.CanvasHeight - clip.Y);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }
}
