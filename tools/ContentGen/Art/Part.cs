using SkiaSharp;

namespace ContentGen.Art;

/// <summary>A cropped part picture and the position of its centre in skeleton units (y up).</summary>
internal sealed record Part(SKBitmap Bitmap, float CenterX, float CenterY) : IDisposable
{
    public void Dispose() => Bitmap.Dispose();
}
