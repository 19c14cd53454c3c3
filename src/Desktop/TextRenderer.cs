using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Draws text commands with the bundled font, glyph by glyph as quads from the shared atlas, so that
/// labels go into the same draw call as the pictures around them. Lines are laid out in a "box space"
/// (origin at the box's top-left, y down, as raylib draws text) and each glyph's corners are carried
/// through the node's transform onto the canvas, so rotated and scaled labels stay sharp and in place.
/// </summary>
internal sealed class TextRenderer
{
    /// <summary>Distance between baselines, in text sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>The widest outline drawn from masks, in quarters of a glyph pixel; wider ones take eight passes.</summary>
    private const int MaxOutlineQuarters = 64;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly Font _font;
    private readonly GlyphCache _glyphs;
    private readonly TextLayout _layout;
    private GlyphQuad[] _quads = new GlyphQuad[64];
    private GlyphQuad[] _outlineQuads = new GlyphQuad[64];

    public TextRenderer(Font font, TextureAtlas atlas)
    {
        _font = font;
        _glyphs = new GlyphCache(font, atlas);
        _layout = new TextLayout(text => Raylib.MeasureTextEx(_font, text, _font.BaseSize, 0f).X, _font.BaseSize);
    }

    public TextLayout Layout => _layout;

    public void Draw(in DrawCommand cmd, Matrix3x2 canvasToTarget)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f || cmd.Color.A <= 0f && cmd.Outline.A <= 0f)
        {
            return;
        }

        var box = cmd.LocalRect;
        var size = cmd.FontSize;
        var lines = _layout.Layout(cmd.Text, size, box.W, cmd.Wrap);
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Length * lineHeight;
        var align = cmd.Align.Fractions();
        var top = (box.H - blockHeight) * align.Y;

        // Box space (x right, y down from the box's top-left) → local → canvas → render target.
        var boxToLocal = new Matrix3x2(1f, 0f, 0f, -1f, box.X, box.YMax);
        var toTarget = boxToLocal * cmd.Transform * canvasToTarget;
        var scale = size / _font.BaseSize;
        var level = MipLevel.For(scale * MathF.Min(
            MathF.Sqrt(toTarget.M11 * toTarget.M11 + toTarget.M12 * toTarget.M12),
            MathF.Sqrt(toTarget.M21 * toTarget.M21 + toTarget.M22 * toTarget.M22)));

        var hasOutline = cmd.Outline.A > 0f && cmd.OutlineWidth > 0f;
        // An opaque outline is drawn from ready-made masks in one pass; a see-through one needs the
        // eight shifted passes, whose overlaps darken it the way the masks cannot.
        var outlineQuarters = hasOutline && cmd.Outline.A >= 0.999f
            ? (int)MathF.Round(cmd.OutlineWidth / (scale * (1 << level)) * 4f)
            : 0;
        var masked = outlineQuarters is > 0 and <= MaxOutlineQuarters;
        var halfLeading = (lineHeight - size) * 0.5f;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            var x = (box.W - line.Width) * align.X;
            var position = new Vector2(x, top + i * lineHeight + halfLeading);
            var count = Place(line.Text, position, scale, level, masked ? outlineQuarters : 0, toTarget, out var allMasked);
            if (count == 0)
            {
                continue;
            }

            if (masked && allMasked)
            {
                Emit(_outlineQuads, count, Vector2.Zero, cmd.Outline);
            }
            else if (hasOutline)
            {
                // The glyphs are placed once; the outline passes only shift them.
                foreach (var direction in OutlineDirections)
                {
                    var offset = Vector2.TransformNormal(Vector2.Normalize(direction) * cmd.OutlineWidth, toTarget);
                    Emit(_quads, count, offset, cmd.Outline);
                }
            }

            if (cmd.Color.A > 0f)
            {
                Emit(_quads, count, Vector2.Zero, cmd.Color);
            }
        }
    }

    /// <summary>
    /// Lays the glyphs of one line out from <paramref name="position"/> (the top-left of the line in box
    /// space) the way raylib's own text drawing does, with their corners already in target pixels; with
    /// <paramref name="outlineQuarters"/> above zero, their outline masks too (<paramref name="allMasked"/>
    /// tells whether every glyph got one).
    /// </summary>
    private int Place(string text, Vector2 position, float scale, int level, int outlineQuarters, Matrix3x2 toTarget, out bool allMasked)
    {
        allMasked = outlineQuarters > 0;
        var count = 0;
        var penX = 0f;
        var padding = _font.GlyphPadding;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = _glyphs.IndexOf(rune.Value);
            var info = _glyphs.Info(index);
            var rect = _glyphs.Rect(index);
            if (rune.Value is not (' ' or '\t') && rect.Width > 0f && rect.Height > 0f)
            {
                var origin = position + new Vector2(penX + (info.OffsetX - padding) * scale, (info.OffsetY - padding) * scale);
                var extent = new Vector2(rect.Width + padding * 2, rect.Height + padding * 2) * scale;
                if (count == _quads.Length)
                {
                    Array.Resize(ref _quads, count * 2);
                    Array.Resize(ref _outlineQuads, count * 2);
                }

                _quads[count] = Quad(origin, extent, _glyphs.Span(index, level), toTarget);
                if (allMasked && _glyphs.Outline(index, level, outlineQuarters) is { } outline)
                {
                    var margin = extent * new Vector2(outline.MarginX, outline.MarginY);
                    _outlineQuads[count] = Quad(origin - margin, extent + margin * 2f, outline.Span, toTarget);
                }
                else
                {
                    allMasked = false; // no room left for a mask: this line's outline takes the eight passes
                }

                count++;
            }

            penX += (info.AdvanceX == 0 ? rect.Width : info.AdvanceX) * scale;
        }

        return count;
    }

    private static GlyphQuad Quad(Vector2 origin, Vector2 extent, QuadGeometry.TextureSpan span, Matrix3x2 toTarget) =>
        new(
            Vector2.Transform(origin, toTarget),
            Vector2.Transform(origin + new Vector2(0f, extent.Y), toTarget),
            Vector2.Transform(origin + extent, toTarget),
            Vector2.Transform(origin + new Vector2(extent.X, 0f), toTarget),
            span);

    /// <summary>One pass over the placed glyphs, moved by <paramref name="offset"/> target pixels.</summary>
    private static void Emit(GlyphQuad[] quads, int count, Vector2 offset, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(count * 4);
        var texture = 0u;
        for (var i = 0; i < count; i++)
        {
            ref readonly var quad = ref quads[i];
            var span = quad.Span;
            if (span.Id != texture)
            {
                // Only glyphs that found no room in the atlas come from another texture.
                if (texture != 0)
                {
                    Rlgl.End();
                }

                texture = span.Id;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
            }

            var u0 = span.RegionX / span.TextureW;
            var v0 = span.RegionY / span.TextureH;
            var u1 = (span.RegionX + span.RegionW) / span.TextureW;
            var v1 = (span.RegionY + span.RegionH) / span.TextureH;
            Vertex(quad.TopLeft + offset, u0, v0);
            Vertex(quad.BottomLeft + offset, u0, v1);
            Vertex(quad.BottomRight + offset, u1, v1);
            Vertex(quad.TopRight + offset, u1, v0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A glyph's corners in target pixels and where it lies in its texture.</summary>
    private readonly record struct GlyphQuad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, QuadGeometry.TextureSpan Span);
}
