using SkiaSharp;

namespace ContentGen.Art;

/// <summary>
/// A scratch canvas in "design" coordinates: y down, origin at the figure's feet (or centre), multiplied by a
/// scale. A drawn part is cropped to its visible pixels and remembers where its centre lies in skeleton units
/// (pixels, y up, same origin).
/// </summary>
internal sealed class PartCanvas : IDisposable
{
    private readonly SKBitmap _bitmap;

    public PartCanvas(int width, int height, float originX, float originY, float scale = 1f)
    {
        _bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        OriginX = originX;
        OriginY = originY;
        Scale = scale;
    }

    public float OriginX { get; }

    public float OriginY { get; }

    public float Scale { get; }

    /// <summary>Clears the canvas and draws one part with <paramref name="paint"/>, in design coordinates.</summary>
    public Part Draw(Action<SKCanvas> paint, string label = "a part")
    {
        using (var canvas = new SKCanvas(_bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(OriginX, OriginY);
            canvas.Scale(Scale);
            paint(canvas);
        }

        return Crop(label);
    }

    /// <summary>A design point in skeleton units.</summary>
    public (float X, float Y) Units(float designX, float designY) => (designX * Scale, -designY * Scale);

    public void Dispose() => _bitmap.Dispose();

    private Part Crop(string label)
    {
        var span = _bitmap.GetPixelSpan();
        int w = _bitmap.Width, h = _bitmap.Height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (span[row + (x * 4) + 3] > 2)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (maxX < 0)
        {
            throw new InvalidOperationException($"{label} drew nothing");
        }

        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        if (minX == 0 || minY == 0 || maxX == w - 1 || maxY == h - 1)
        {
            Console.WriteLine($"  warning: {label} touches the edge of its {w}x{h} canvas and may be cut");
        }

        var cw = maxX - minX + 1;
        var ch = maxY - minY + 1;
        var cropped = new SKBitmap(cw, ch, SKColorType.Rgba8888, SKAlphaType.Premul);
        _bitmap.ExtractSubset(cropped, new SKRectI(minX, minY, maxX + 1, maxY + 1));
        var copy = cropped.Copy();
        cropped.Dispose();
        var cx = minX + (cw / 2f) - OriginX;
        var cy = -(minY + (ch / 2f) - OriginY);
        return new Part(copy, cx, cy);
    }
}
