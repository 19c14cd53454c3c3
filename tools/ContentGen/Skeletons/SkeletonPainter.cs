using SkiaSharp;

namespace ContentGen.Skeletons;

/// <summary>Draws a posed skeleton from its part pictures, the way the game's view is expected to.</summary>
internal sealed class SkeletonPainter : IDisposable
{
    private readonly Func<string, string> _fileOf;
    private readonly Dictionary<string, SKBitmap> _cache = [];

    /// <param name="fileOf">Maps a sprite's resource path to its PNG file.</param>
    public SkeletonPainter(Func<string, string> fileOf) => _fileOf = fileOf;

    /// <summary>
    /// Draws <paramref name="data"/> posed by <paramref name="pose"/> so that the skeleton's origin lands on
    /// (originX, originY) of the canvas, <paramref name="scale"/> canvas pixels per unit.
    /// </summary>
    public void Paint(SKCanvas canvas, SkeletonData data, SkeletonPose pose, float originX, float originY, float scale)
    {
        var screen = Affine.Translation(originX, originY).Then(Affine.Scaling(scale, -scale));
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var slot in data.Slots.OrderBy(s => s.Order))
        {
            var alpha = pose.Alpha[slot.Name];
            if (alpha <= 0.001f)
            {
                continue;
            }

            var bitmap = Bitmap(slot.Sprite);
            var place = Affine.Translation(slot.X - (slot.PivotX * slot.W), slot.Y + ((1 - slot.PivotY) * slot.H))
                .Then(Affine.Scaling(slot.W / bitmap.Width, -slot.H / bitmap.Height));
            var m = screen.Then(pose.World[slot.Bone]).Then(place);
            canvas.Save();
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(m.ToSk()));
            paint.Color = SKColors.White.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
    }

    /// <summary>The rest pose fitted into a square picture of <paramref name="size"/> pixels with a margin.</summary>
    public SKBitmap RenderFitted(SkeletonData data, int width, int height, float margin, SkeletonPose? pose = null)
    {
        var (minX, minY, maxX, maxY) = data.RestBounds();
        var scale = MathF.Min((width - (2 * margin)) / (maxX - minX), (height - (2 * margin)) / (maxY - minY));
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var ox = (width / 2f) - (((minX + maxX) / 2f) * scale);
        var oy = (height / 2f) + (((minY + maxY) / 2f) * scale);
        Paint(canvas, data, pose ?? SkeletonPose.Rest(data), ox, oy, scale);
        return bitmap;
    }

    public void Dispose()
    {
        foreach (var b in _cache.Values)
        {
            b.Dispose();
        }

        _cache.Clear();
    }

    private SKBitmap Bitmap(string sprite)
    {
        if (!_cache.TryGetValue(sprite, out var bitmap))
        {
            bitmap = SKBitmap.Decode(_fileOf(sprite)) ?? throw new FileNotFoundException("missing part picture", _fileOf(sprite));
            _cache[sprite] = bitmap;
        }

        return bitmap;
    }
}
