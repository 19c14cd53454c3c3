/*
 * Collects titled groups of pictures and lays them out as grids on one tall bitmap. Render goes
 * over the sections twice, first to add up the height and then to draw, so the column, row and
 * spacing arithmetic must stay the same in both passes. Drawing disposes the pictures, so Render
 * can run only once per sheet; the caller owns the bitmap it returns.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Sheet;

/// <summary>A labelled overview picture: sections of thumbnails on a cream background.</summary>
internal sealed class ContactSheet
{
    private readonly List<(string Title, int Cell, List<(string Label, SKBitmap Picture)> Items)> _sections = [];

    public ContactSheet(int width) => Width = width;

    public int Width { get; }

    /// <summary>Adds a section; the sheet owns and disposes the pictures.</summary>
    public void Section(string title, int cell, List<(string Label, SKBitmap Picture)> items) => _sections.Add((title, cell, items));

    public SKBitmap Render()
    {
        const int margin = 24, titleHeight = 56, labelHeight = 24;
        var height = margin;
        foreach (var (_, cell, items) in _sections)
        {
            // At least one column, even for a cell wider than the sheet, which also keeps the row
            // division from dividing by zero. With width 2000 and cell 196 this is 1952 / 196 = 9,
            // so 20 items take (20 + 8) / 9 = 3 rows.
            var columns = Math.Max(1, (Width - (2 * margin)) / cell);
            var rows = (items.Count + columns - 1) / columns;
            height += titleHeight + (rows * (cell + labelHeight)) + margin;
        }

        var sheet = new SKBitmap(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Ink.Hex("FFF6E8"));
        var y = margin;
        foreach (var (title, cell, items) in _sections)
        {
            Fonts.Left(canvas, title, margin, y + 38, 34, Ink.Text);
            y += titleHeight;
            var columns = Math.Max(1, (Width - (2 * margin)) / cell);
            for (var i = 0; i < items.Count; i++)
            {
                var (label, picture) = items[i];
                var x = margin + ((i % columns) * cell);
                var top = y + ((i / columns) * (cell + labelHeight));
                using (var back = Draw.Fill(i % 2 == 0 ? Ink.Hex("FFEBD2") : Ink.Hex("FFE2C4")))
                {
                    canvas.DrawRoundRect(new SKRect(x + 3, top + 3, x + cell - 3, top + cell + labelHeight - 3), 12, 12, back);
                }

                // Shrinks to fit with 6 pixels free on each side but never enlarges: 400 x 200 in
                // a 150 cell gets 138 / 400 = 0.345.
                var scale = MathF.Min(1f, MathF.Min((cell - 12f) / picture.Width, (cell - 12f) / picture.Height));
                var w = picture.Width * scale;
                var h = picture.Height * scale;
                using var image = SKImage.FromBitmap(picture);
                canvas.DrawImage(image, new SKRect(x + ((cell - w) / 2), top + ((cell - h) / 2), x + ((cell + w) / 2), top + ((cell + h) / 2)),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                Fonts.Centered(canvas, Fit(label, cell), x + (cell / 2f), top + cell + 6, 16, Ink.Text);
                picture.Dispose();
            }

            y += (((items.Count + columns - 1) / columns) * (cell + labelHeight)) + margin;
        }

        return sheet;
    }

    private static string Fit(string label, int cell)
    {
        // A cell of 150 allows 16 characters, so a longer label keeps 14 plus the two dots. The
        // floor of 6 keeps the cut length positive.
        var max = Math.Max(6, cell / 9);
        return label.Length <= max ? label : label[..(max - 2)] + "..";
    }
}
