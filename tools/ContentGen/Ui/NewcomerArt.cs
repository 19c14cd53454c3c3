using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// The newcomer track's pop-up: the day tabs (chosen and not), the plaque the day's amount sits on and the
/// claimed stamp.
/// </summary>
internal static class NewcomerArt
{
    /// <summary>
    /// A day tab: a rounded card whose bottom corners are less round, as a folder tab. <paramref name="chosen"/> is
    /// the orange look of the day shown; the other is a quiet tan laid over it, covering it exactly.
    /// </summary>
    public static void Tab(SKCanvas c, int w, int h, bool chosen)
    {
        const float line = 5;
        var face = new SKRect(line + 2, line + 2, w - line - 2, h - line - 8);
        using var path = TabPath(face, 34, 12);
        var (top, bottom, outline) = chosen
            ? (Ink.Hex("FFC56E"), Ink.OrangeDeep, Ink.Outline)
            : (Ink.Hex("F3E1C8"), Ink.Hex("DDBE98"), Ink.Hex("9C7450"));
        using (var shadow = TabPath(new SKRect(face.Left, face.Top + 6, face.Right, face.Bottom + 6), 34, 12))
        {
            Draw.DropShadow(c, shadow, 0, 0, 2, chosen ? 0.3f : 0.18f);
        }

        Draw.Shape(c, path, Draw.Vertical(face, top, bottom), line: line, outline: outline, shade: chosen ? 0.35f : 0.15f, inside: k =>
        {
            if (chosen)
            {
                Draw.Gloss(k, new SKRect(face.Left + 20, face.Top + 6, face.Right - 20, face.Top + 26));
            }
        });
    }

    /// <summary>The plaque under the day's amount: a red board with a gold rim and a thin gold line inside.</summary>
    public static void AmountPlaque(SKCanvas c, int w, int h)
    {
        var face = new SKRect(8, 6, w - 8, h - 12);
        using var shadow = new SKPath();
        shadow.AddRoundRect(new SKRect(face.Left, face.Top + 6, face.Right, face.Bottom + 6), 36, 36);
        Draw.DropShadow(c, shadow, 0, 0, 3, 0.25f);
        using var body = new SKPath();
        body.AddRoundRect(face, 36, 36);
        Draw.Shape(c, body, Draw.Vertical(face, Ink.Hex("F2604F"), Ink.RedDeep), line: 6, outline: Ink.GoldDeep, shade: 0.3f, inside: k =>
        {
            var inner = new SKRect(face.Left + 12, face.Top + 12, face.Right - 12, face.Bottom - 12);
            using var edge = Draw.Stroke(Ink.Alpha(Ink.GoldLight, 0.85f), 3);
            k.DrawRoundRect(inner, 26, 26, edge);
            Draw.Gloss(k, new SKRect(face.Left + 30, face.Top + 8, face.Right - 30, face.Top + 30), 0.3f);
        });
    }

    /// <summary>The claimed stamp: a red ink seal with a double ring and "已领取", set at a slant.</summary>
    public static void ClaimedStamp(SKCanvas c, int s)
    {
        var ink = Ink.Alpha(Ink.Hex("D8322E"), 0.92f);
        var mid = s / 2f;
        c.Save();
        c.RotateDegrees(-16, mid, mid);
        using var outer = Draw.Stroke(ink, 9);
        c.DrawCircle(mid, mid, (s / 2f) - 12, outer);
        using var inner = Draw.Stroke(ink, 3.5f);
        c.DrawCircle(mid, mid, (s / 2f) - 26, inner);
        var band = new SKRect(14, mid - 32, s - 14, mid + 32);
        using var fill = Draw.Fill(SKColors.White.WithAlpha(235));
        c.DrawRoundRect(band, 10, 10, fill);
        using var bandEdge = Draw.Stroke(ink, 5);
        c.DrawRoundRect(band, 10, 10, bandEdge);
        Fonts.Centered(c, "已领取", mid, mid, 46, ink, bold: 1.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var star = Draw.Star(mid, mid + (side * 60), 12, 5);
            using var starFill = Draw.Fill(ink);
            c.DrawPath(star, starFill);
        }

        c.Restore();
    }

    // A rounded rectangle with top corners of radius top and bottom corners of radius bottom.
    private static SKPath TabPath(SKRect r, float top, float bottom)
    {
        var path = new SKPath();
        path.MoveTo(r.Left + top, r.Top);
        path.LineTo(r.Right - top, r.Top);
        path.QuadTo(r.Right, r.Top, r.Right, r.Top + top);
        path.LineTo(r.Right, r.Bottom - bottom);
        path.QuadTo(r.Right, r.Bottom, r.Right - bottom, r.Bottom);
        path.LineTo(r.Left + bottom, r.Bottom);
        path.QuadTo(r.Left, r.Bottom, r.Left, r.Bottom - bottom);
        path.LineTo(r.Left, r.Top + top);
        path.QuadTo(r.Left, r.Top, r.Left + top, r.Top);
        path.Close();
        return path;
    }
}
