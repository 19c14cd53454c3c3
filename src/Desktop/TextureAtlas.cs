using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// A few large texture pages that pictures and glyphs are copied into as they are first drawn, so
/// that most quads of a frame sample one texture and go to the GPU in one draw call instead of one
/// per texture switch. Pages have no mipmaps (smaller copies are packed instead, see
/// <see cref="MipLevel"/>), which also spares a software renderer the level choice per pixel.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 4096;
    public const int MaxPages = 3;

    /// <summary>Pixels of frame around every piece, so bilinear sampling never reaches a neighbour.</summary>
    public const int Border = 2;

    /// <summary>After the GPU refused a new page, none is asked for until this much later (each try costs 64 MB of zeroes).</summary>
    public const int RetryMilliseconds = 5000;

    private readonly List<(Texture2D Texture, SkylinePacker Packer)> _pages = [];
    private int? _noPageUntil;

    /// <summary>A white block for quads without a picture, so they need not switch to another texture.</summary>
    public AtlasRegion White { get; }

    public TextureAtlas()
    {
        var white = new Raylib_cs.Color[4 * 4];
        Array.Fill(white, Raylib_cs.Color.White);
        var region = Add(new PixelImage(4, 4, white), extendEdges: true);
        // Sample the block's middle only: its 2 × 2 centre texels are white whatever the filter.
        White = region is { } r ? r with { X = r.X + 1.5f, Y = r.Y + 1.5f, ScaleX = 1f / 1024f, ScaleY = 1f / 1024f } : default;
    }

    public bool IsValid => White.TextureId != 0;

    /// <summary>Copies <paramref name="image"/> into a page; null when it fits in none (it then needs a texture of its own).</summary>
    public AtlasRegion? Add(PixelImage image, bool extendEdges)
    {
        var framedWidth = image.Width + Border * 2;
        var framedHeight = image.Height + Border * 2;
        if (framedWidth > PageSize || framedHeight > PageSize)
        {
            return null;
        }

        foreach (var (texture, packer) in _pages)
        {
            if (packer.TryPlace(framedWidth, framedHeight, out var x, out var y))
            {
                return Upload(texture, image, extendEdges, x, y);
            }
        }

        if (_pages.Count >= MaxPages || NewPage() is not { } page)
        {
            return null;
        }

        return page.Packer.TryPlace(framedWidth, framedHeight, out var px, out var py)
            ? Upload(page.Texture, image, extendEdges, px, py)
            : null;
    }

    private (Texture2D Texture, SkylinePacker Packer)? NewPage()
    {
        if (_noPageUntil is { } until && unchecked(Clock.TickCountMs - until) < 0)
        {
            return null;
        }

        var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (texture.Id == 0)
        {
            if (_noPageUntil is null)
            {
                Log.Error($"A {PageSize} x {PageSize} atlas page could not be made; what needs one is drawn from textures of its own for now, tried again every {RetryMilliseconds / 1000} s.");
            }

            _noPageUntil = unchecked(Clock.TickCountMs + RetryMilliseconds);
            return null;
        }

        _noPageUntil = null;

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = (texture, new SkylinePacker(PageSize));
        _pages.Add(page);
        return page;
    }

    private static AtlasRegion Upload(Texture2D texture, PixelImage image, bool extendEdges, int x, int y)
    {
        var framed = image.Framed(Border, extendEdges);
        Raylib.UpdateTextureRec(texture, new Rectangle(x, y, framed.Width, framed.Height), framed.Pixels);
        return new AtlasRegion(texture.Id, texture.Width, texture.Height, x + Border, y + Border, 1f, 1f);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages)
        {
            Raylib.UnloadTexture(texture);
        }

        _pages.Clear();
    }
}
