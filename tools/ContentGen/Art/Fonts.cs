using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The game's own bundled font, so labels drawn into pictures look the same on every machine.</summary>
internal static class Fonts
{
    private static SKTypeface? _face;

    public static void Load(string resourcesDir)
    {
        var file = Path.Combine(resourcesDir, "fonts", "wqy-microhei-subset.ttf");
        _face = SKTypeface.FromFile(file) ?? throw new FileNotFoundException("the bundled font is missing", file);
    }

    public static SKTypeface Face => _face ?? throw new InvalidOperationException("Fonts.Load first");

    /// <summary>Text centred on (x, y) (the middle of its capital height), with an optional outline and a faux bold.</summary>
    public static void Centered(SKCanvas canvas, string text, float x, float y, float size, SKColor color,
        float outline = 0, SKColor? outlineColor = null, float bold = 0)
    {
        using var font = new SKFont(Face, size) { Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var bounds);
        var baseline = y - bounds.MidY;
        if (outline > 0)
        {
            using var edge = Draw.Stroke(outlineColor ?? Ink.Outline, (outline * 2) + bold);
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, edge);
        }

        if (bold > 0)
        {
            using var thick = Draw.Stroke(color, bold);
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, thick);
        }

        using var fill = Draw.Fill(color);
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, fill);
    }

    /// <summary>Plain left-aligned text with its baseline at y.</summary>
    public static void Left(SKCanvas canvas, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(Face, size) { Edging = SKFontEdging.Antialias };
        using var fill = Draw.Fill(color);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
    }
}
