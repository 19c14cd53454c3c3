using SkiaSharp;

namespace ContactSheet;

/// <summary>
/// A contact sheet in the look of the game: a title, then rows of portrait thumbnails on the cream background,
/// each on a rounded peach card with its file name under it, in the game's own font and browns.
/// </summary>
public static class ScreenSheet
{
    public const int Columns = 6;

    /// <summary>The box a thumbnail is fitted into: the game window's 9 : 16, at a third of 540 × 960.</summary>
    public const int ThumbWidth = 180;

    public const int ThumbHeight = 320;

    public const string DefaultTitle = "猫咪小窝 CatKennel";

    public static readonly SKColor Background = new(0xFF, 0xF6, 0xE8);

    private const int Margin = 24;
    private const int Gap = 16;
    private const int TitleHeight = 64;
    private const int Padding = 8;
    private const int LabelHeight = 26;
    private const int CardWidth = ThumbWidth + (2 * Padding);
    private const int CardHeight = Padding + ThumbHeight + LabelHeight + Padding;
    private const float LabelSize = 16;
    private const float SmallestLabelSize = 11;

    private static readonly SKColor Text = new(0x5A, 0x3A, 0x22);
    private static readonly SKColor Outline = new(0x4A, 0x2C, 0x1A, 0x66);
    private static readonly SKColor[] Cards = [new(0xFF, 0xEB, 0xD2), new(0xFF, 0xE2, 0xC4)];

    /// <summary>The size of a sheet of <paramref name="count"/> pictures (at least one row).</summary>
    public static SKSizeI SheetSize(int count)
    {
        var rows = Math.Max(1, (count + Columns - 1) / Columns);
        return new SKSizeI((2 * Margin) + (Columns * CardWidth) + ((Columns - 1) * Gap),
            Margin + TitleHeight + (rows * CardHeight) + ((rows - 1) * Gap) + Margin);
    }

    /// <summary>Where the thumbnail of picture <paramref name="index"/> is fitted in, in reading order.</summary>
    public static SKRectI ThumbBox(int index)
    {
        var card = Card(index);
        return SKRectI.Create(card.Left + Padding, card.Top + Padding, ThumbWidth, ThumbHeight);
    }

    /// <summary>The strip under the thumbnail of picture <paramref name="index"/> that holds its name.</summary>
    public static SKRectI LabelBox(int index)
    {
        var card = Card(index);
        return SKRectI.Create(card.Left + Padding, card.Top + Padding + ThumbHeight, ThumbWidth, LabelHeight);
    }

    /// <summary>Draws the sheet of <paramref name="shots"/> in their order; the caller owns the pictures and the result.</summary>
    public static SKBitmap Compose(IReadOnlyList<Shot> shots, SKTypeface face, string title = DefaultTitle)
    {
        var size = SheetSize(shots.Count);
        var sheet = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Background);
        using (var titleFont = new SKFont(face, 34) { Edging = SKFontEdging.Antialias })
        using (var ink = Fill(Text))
        {
            canvas.DrawText(title, Margin, Margin + 42, SKTextAlign.Left, titleFont, ink);
        }

        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < shots.Count; i++)
        {
            var card = Card(i);
            using (var back = Fill(Cards[i % Cards.Length]))
            {
                canvas.DrawRoundRect(card, 12, 12, back);
            }

            var picture = shots[i].Picture;
            var target = Fit(ThumbBox(i), picture.Width, picture.Height);
            using (var image = SKImage.FromBitmap(picture))
            {
                canvas.DrawImage(image, target, sampling);
            }

            using (var edge = new SKPaint { Color = Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
            {
                canvas.DrawRect(target, edge);
            }

            Label(canvas, face, shots[i].Name, LabelBox(i));
        }

        return sheet;
    }

    private static SKRectI Card(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        return SKRectI.Create(Margin + (column * (CardWidth + Gap)), Margin + TitleHeight + (row * (CardHeight + Gap)), CardWidth, CardHeight);
    }

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="box"/>, centred, never enlarged.</summary>
    private static SKRect Fit(SKRectI box, int width, int height)
    {
        var scale = MathF.Min(1f, MathF.Min((float)box.Width / width, (float)box.Height / height));
        var w = width * scale;
        var h = height * scale;
        return SKRect.Create(box.MidX - (w / 2f), box.MidY - (h / 2f), w, h);
    }

    /// <summary>The name centred in its strip: smaller when it is long, and cut in the middle when even that is too wide.</summary>
    private static void Label(SKCanvas canvas, SKTypeface face, string name, SKRectI box)
    {
        using var font = new SKFont(face, LabelSize) { Edging = SKFontEdging.Antialias };
        var text = name;
        while (font.MeasureText(text) > box.Width && font.Size > SmallestLabelSize)
        {
            font.Size -= 1;
        }

        for (var keep = name.Length - 1; font.MeasureText(text) > box.Width && keep > 1; keep--)
        {
            text = string.Concat(name.AsSpan(0, (keep + 1) / 2), "…", name.AsSpan(name.Length - (keep / 2)));
        }

        font.MeasureText(text, out var bounds);
        using var ink = Fill(Text);
        canvas.DrawText(text, box.MidX, box.MidY - bounds.MidY, SKTextAlign.Center, font, ink);
    }

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
}
