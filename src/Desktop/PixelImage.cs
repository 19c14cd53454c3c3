using Raylib_cs;

namespace Desktop;

/// <summary>RGBA pixels in managed memory, row by row from the top, for building atlas pieces.</summary>
internal sealed class PixelImage
{
    public PixelImage(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Raylib_cs.Color[] Pixels { get; }

    /// <summary>Whether every pixel is fully opaque.</summary>
    public bool IsOpaque
    {
        get
        {
            foreach (var pixel in Pixels)
            {
                if (pixel.A != 255)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Copies a raylib image (any uncompressed format) into managed RGBA.</summary>
    public static unsafe PixelImage From(Image image)
    {
        var count = image.Width * image.Height;
        var pixels = new Raylib_cs.Color[count];
        var colors = Raylib.LoadImageColors(image);
        new ReadOnlySpan<Raylib_cs.Color>(colors, count).CopyTo(pixels);
        Raylib.UnloadImageColors(colors);
        return new PixelImage(image.Width, image.Height, pixels);
    }

    /// <summary>
    /// Half the size (rounded up), each pixel the average of the two by two below it. Colours are
    /// weighted by their alpha so that transparent pixels do not darken the edges of a picture.
    /// </summary>
    public PixelImage Halved()
    {
        var width = Math.Max(1, (Width + 1) / 2);
        var height = Math.Max(1, (Height + 1) / 2);
        var result = new Raylib_cs.Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var y0 = Math.Min(y * 2, Height - 1);
            var y1 = Math.Min(y * 2 + 1, Height - 1);
            for (var x = 0; x < width; x++)
            {
                var x0 = Math.Min(x * 2, Width - 1);
                var x1 = Math.Min(x * 2 + 1, Width - 1);
                result[y * width + x] = Average(At(x0, y0), At(x1, y0), At(x0, y1), At(x1, y1));
            }
        }

        return new PixelImage(width, height, result);
    }

    /// <summary>
    /// The image inside a frame <paramref name="border"/> pixels wide: either its edge pixels carried
    /// outwards (so bilinear sampling at the edge sees the picture, as with clamped textures) or clear.
    /// </summary>
    public PixelImage Framed(int border, bool extendEdges)
    {
        var width = Width + border * 2;
        var height = Height + border * 2;
        var result = new Raylib_cs.Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var sy = y - border;
            for (var x = 0; x < width; x++)
            {
                var sx = x - border;
                var inside = sx >= 0 && sy >= 0 && sx < Width && sy < Height;
                if (inside || extendEdges)
                {
                    result[y * width + x] = At(Math.Clamp(sx, 0, Width - 1), Math.Clamp(sy, 0, Height - 1));
                }
            }
        }

        return new PixelImage(width, height, result);
    }

    private Raylib_cs.Color At(int x, int y) => Pixels[y * Width + x];

    private static Raylib_cs.Color Average(Raylib_cs.Color a, Raylib_cs.Color b, Raylib_cs.Color c, Raylib_cs.Color d)
    {
        var alpha = a.A + b.A + c.A + d.A;
        if (alpha == 0)
        {
            return new Raylib_cs.Color(0, 0, 0, 0);
        }

        int Channel(byte ca, byte cb, byte cc, byte cd) =>
            (ca * a.A + cb * b.A + cc * c.A + cd * d.A + alpha / 2) / alpha;

        return new Raylib_cs.Color(
            Channel(a.R, b.R, c.R, d.R),
            Channel(a.G, b.G, c.G, d.G),
            Channel(a.B, b.B, c.B, d.B),
            (alpha + 2) / 4);
    }
}
