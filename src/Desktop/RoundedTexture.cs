using Raylib_cs;

namespace Desktop;

/// <summary>A white rounded square with soft edges, made in memory for nine-sliced panels.</summary>
internal static class RoundedTexture
{
    public const int Size = 64;
    public const int Radius = 24;

    public static Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var coverage = Coverage(x + 0.5f, y + 0.5f);
                if (coverage > 0f)
                {
                    Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(coverage * 255f)));
                }
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>How much of the pixel centred at (x, y) lies inside the rounded square (a one-pixel ramp).</summary>
    private static float Coverage(float x, float y)
    {
        var cx = Math.Clamp(x, Radius, Size - Radius);
        var cy = Math.Clamp(y, Radius, Size - Radius);
        var distance = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Math.Clamp(Radius - distance + 0.5f, 0f, 1f);
    }
}
