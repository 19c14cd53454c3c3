using Raylib_cs;

namespace Desktop;

/// <summary>
/// The font's glyphs as pieces of the shared <see cref="TextureAtlas"/>, copied in on first use at
/// the sizes they are drawn at, so text shares its draw call with the pictures around it. A glyph
/// that finds no room is drawn from the font's own texture instead.
/// </summary>
internal sealed unsafe class GlyphCache
{
    private readonly Font _font;
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly Dictionary<(int Index, int Level), QuadGeometry.TextureSpan> _spans = [];
    private readonly Dictionary<(int Index, int Level, int Radius), GlyphOutline?> _outlines = [];
    private readonly Dictionary<(int Index, int Level), PixelImage> _copies = [];
    private readonly int _fallbackIndex;

    public GlyphCache(Font font, TextureAtlas atlas)
    {
        _font = font;
        _atlas = atlas;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _indexByCodepoint.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallbackIndex = _indexByCodepoint.TryGetValue('?', out var question) ? question : 0;
    }

    /// <summary>The glyph drawn for <paramref name="codepoint"/>: its own, or '?' when the font lacks it.</summary>
    public int IndexOf(int codepoint) =>
        _indexByCodepoint.TryGetValue(codepoint, out var index) ? index : _fallbackIndex;

    public GlyphInfo Info(int index) => _font.Glyphs[index];

    public Rectangle Rect(int index) => _font.Recs[index];

    /// <summary>
    /// Where to sample glyph <paramref name="index"/> with its padding around it, shrunk by
    /// <paramref name="level"/> halvings.
    /// </summary>
    public QuadGeometry.TextureSpan Span(int index, int level)
    {
        if (_spans.TryGetValue((index, level), out var span))
        {
            return span;
        }

        span = Pack(index, level) ?? FontTextureSpan(index);
        _spans[(index, level)] = span;
        return span;
    }

    /// <summary>
    /// The outline mask of glyph <paramref name="index"/> at <paramref name="level"/> for an outline
    /// <paramref name="quarterTexels"/> quarters of a pixel of that copy wide; null when it finds no room.
    /// </summary>
    public GlyphOutline? Outline(int index, int level, int quarterTexels)
    {
        var key = (index, level, quarterTexels);
        if (_outlines.TryGetValue(key, out var outline))
        {
            return outline;
        }

        outline = null;
        if (Copy(index, level) is { } copy)
        {
            var radius = quarterTexels / 4f;
            var margin = OutlineMask.Margin(radius);
            if (_atlas.Add(OutlineMask.Build(copy, radius), extendEdges: false) is { } region)
            {
                var span = new QuadGeometry.TextureSpan(
                    region.TextureId, region.X, region.Y, copy.Width + margin * 2, copy.Height + margin * 2, region.TextureWidth, region.TextureHeight);
                outline = new GlyphOutline(span, (float)margin / copy.Width, (float)margin / copy.Height);
            }
        }

        _outlines[key] = outline;
        return outline;
    }

    private QuadGeometry.TextureSpan? Pack(int index, int level) =>
        Copy(index, level) is { } copy && _atlas.Add(copy, extendEdges: false) is { } region
            ? new QuadGeometry.TextureSpan(region.TextureId, region.X, region.Y, copy.Width, copy.Height, region.TextureWidth, region.TextureHeight)
            : null;

    /// <summary>The glyph with its padding, shrunk by <paramref name="level"/> halvings; null for an empty glyph.</summary>
    private PixelImage? Copy(int index, int level)
    {
        if (_copies.TryGetValue((index, level), out var cached))
        {
            return cached;
        }

        var image = _font.Glyphs[index].Image;
        if (!_atlas.IsValid || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        var copy = PixelImage.From(image).Framed(_font.GlyphPadding, extendEdges: false);
        for (var i = 0; i < level; i++)
        {
            copy = copy.Halved();
        }

        _copies[(index, level)] = copy;
        return copy;
    }

    private QuadGeometry.TextureSpan FontTextureSpan(int index)
    {
        var rect = _font.Recs[index];
        var padding = _font.GlyphPadding;
        return new QuadGeometry.TextureSpan(
            _font.Texture.Id, rect.X - padding, rect.Y - padding, rect.Width + padding * 2, rect.Height + padding * 2,
            _font.Texture.Width, _font.Texture.Height);
    }
}
