using System.Numerics;

namespace Desktop;

/// <summary>
/// A glyph's outline as one picture: the coverage the glyph would leave when drawn eight times,
/// shifted by the outline width towards each side and corner, one over the other. Drawn in an opaque
/// colour, one quad of it looks like the eight passes but fills its pixels once.
/// </summary>
internal static class OutlineMask
{
    private static readonly Vector2[] Directions =
    [
        Vector2.Normalize(new(-1, -1)), new(0, -1), Vector2.Normalize(new(1, -1)),
        new(-1, 0), new(1, 0),
        Vector2.Normalize(new(-1, 1)), new(0, 1), Vector2.Normalize(new(1, 1)),
    ];

    /// <summary>Pixels of clear frame the mask needs beyond the glyph for a <paramref name="radius"/> in pixels.</summary>
    public static int Margin(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>The mask of <paramref name="glyph"/> (white, coverage in alpha), <see cref="Margin"/> larger on every side.</summary>
    public static PixelImage Build(PixelImage glyph, float radius)
    {
        var margin = Margin(radius);
        var width = glyph.Width + margin * 2;
        var height = glyph.Height + margin * 2;
        var pixels = new Raylib_cs.Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixel centres in the glyph's own pixel space.
                var centre = new Vector2(x - margin + 0.5f, y - margin + 0.5f);
                var clear = 1f;
                foreach (var direction in Directions)
                {
                    clear *= 1f - Coverage(glyph, centre - direction * radius);
                }

                pixels[y * width + x] = new Raylib_cs.Color(255, 255, 255, (int)MathF.Round((1f - clear) * 255f));
            }
        }

        return new PixelImage(width, height, pixels);
    }

    /// <summary>Bilinear coverage at a point of the glyph (pixel centres at half pixels), clear outside it.</summary>
    private static float Coverage(PixelImage glyph, Vector2 point)
    {
        var fx = point.X - 0.5f;
        var fy = point.Y - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var top = Alpha(glyph, x0, y0) * (1f - tx) + Alpha(glyph, x0 + 1, y0) * tx;
        var bottom = Alpha(glyph, x0, y0 + 1) * (1f - tx) + Alpha(glyph, x0 + 1, y0 + 1) * tx;
        return top * (1f - ty) + bottom * ty;
    }

    private static float Alpha(PixelImage glyph, int x, int y) =>
        x < 0 || y < 0 || x >= glyph.Width || y >= glyph.Height ? 0f : glyph.Pixels[y * glyph.Width + x].A / 255f;
}
