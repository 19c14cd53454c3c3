using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// The pieces of lists and small panels: list rows and their overlays, the sign-in days, the claimed button,
/// badges with numbers, the guide's speech bubble and the settings' link rows.
/// </summary>
internal static partial class Chrome
{
    /// <summary>Corner radius of the list cell card and of everything laid over it.</summary>
    public const float CardRadius = 30;

    /// <summary>Height of the coloured header band at the top of a sign-in day.</summary>
    public const float DayHeader = 58;

    /// <summary>The face of a list cell card of w × h (its outline lies just outside, its shadow under it).</summary>
    public static SKRect CardFace(int w, int h) => new(6, 5, w - 6, h - 9);

    /// <summary>
    /// A button already used (a claimed reward): the face sits down on its lip, flat and pale, with a soft shadow
    /// inside its top edge. Same outer size as <see cref="Button"/>, so it takes the same borders.
    /// </summary>
    public static void PressedButton(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float radius = 44, float line = 6)
    {
        var face = new SKRect(line + 2, line + 8, w - line - 2, h - line - 4);
        using var body = new SKPath();
        body.AddRoundRect(face, radius, radius);
        Draw.Shape(c, body, Draw.Vertical(face, top, bottom), line: line, outline: Ink.Alpha(Ink.Outline, 0.75f), shade: 0.15f, inside: k => Sunk(k, body, 7, 0.22f));
    }

    /// <summary>A sunken rounded square to put a cat's or a reward's picture in.</summary>
    public static void Well(SKCanvas c, int s)
    {
        var r = new SKRect(6, 6, s - 6, s - 6);
        using var path = new SKPath();
        path.AddRoundRect(r, s * 0.22f, s * 0.22f);
        Draw.Shape(c, path, Draw.Vertical(r, Ink.Hex("FFE0C2"), Ink.Hex("FFEEDC")), line: 3.5f, outline: Ink.Hex("D9A478"), shade: 0, inside: k => Sunk(k, path, 8, 0.2f));
    }

    /// <summary>A red pill with a white rim for a count (wider than the red dot, for two or three digits).</summary>
    public static void RedPill(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var pill = new SKPath();
        pill.AddRoundRect(r, r.Height / 2, r.Height / 2);
        Draw.Shape(c, pill, Draw.Vertical(r, Ink.Hex("FF6B5E"), Ink.Red), line: 3.5f, outline: SKColors.White, shade: 0.3f);
    }

    /// <summary>
    /// One day of the sign-in week: a card with a coloured header band (for "第1天") inside its top border.
    /// <paramref name="gold"/> is the seventh, bigger day: a gold card with a red band.
    /// </summary>
    public static void SignDay(SKCanvas c, int w, int h, bool gold)
    {
        var r = CardFace(w, h);
        var (top, bottom, outline, band) = gold
            ? (Ink.Hex("FFF6D2"), Ink.Hex("FFE08A"), Ink.GoldDeep, Ink.Red)
            : (Ink.Hex("FFFDF7"), Ink.Hex("FFF0DC"), Ink.Hex("D9A478"), Ink.Orange);
        using var path = Raised(c, r, CardRadius, 5, 3, 0.2f);
        Draw.Shape(c, path, Draw.Vertical(r, top, bottom), line: 4, outline: outline, shade: 0.2f, inside: k =>
        {
            var header = new SKRect(0, 0, w, r.Top + DayHeader);
            using var strip = new SKPaint { IsAntialias = true, Shader = Draw.Vertical(header, Ink.Lighter(band, 0.2f), band) };
            k.DrawRect(header, strip);
            Draw.Gloss(k, new SKRect(r.Left + 18, r.Top + 6, r.Right - 18, r.Top + 22), 0.4f);
            using var edge = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.4f), 3);
            k.DrawLine(0, header.Bottom, w, header.Bottom, edge);
        });
    }

    /// <summary>A flat wash over a card's face (a claimed or a not-yet day): <paramref name="color"/> at <paramref name="alpha"/>.</summary>
    public static void Cover(SKCanvas c, int w, int h, SKColor color, float alpha)
    {
        using var face = new SKPath();
        face.AddRoundRect(CardFace(w, h), CardRadius, CardRadius);
        using var fill = Draw.Fill(Ink.Alpha(color, alpha));
        c.DrawPath(face, fill);
    }

    /// <summary>
    /// The chosen tile's highlight, laid over a card of the same size: a gold frame on the card's edge glowing inwards and
    /// a white tick badge in the lower right corner (inside the borders).
    /// </summary>
    public static void SelectFrame(SKCanvas c, int w, int h)
    {
        var r = CardFace(w, h);
        using var path = new SKPath();
        path.AddRoundRect(r, CardRadius, CardRadius);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var glow = Draw.Stroke(Ink.Alpha(Ink.GoldLight, 0.9f), 30);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(path, glow);
        c.Restore();
        using var edge = Draw.Stroke(Ink.Outline, 11);
        c.DrawPath(path, edge);
        using var gold = Draw.Stroke(Ink.Gold, 6);
        c.DrawPath(path, gold);
        var (bx, by) = (r.Right - 20, r.Bottom - 20);
        using var badge = Draw.Circle(bx, by, 20);
        Draw.Shape(c, badge, SKColors.White, line: 3.5f, shade: 0.3f);
        Glyphs.Check(c, bx, by + 1, 30);
    }

    /// <summary>
    /// The guide's speech bubble: a white rounded box with a tail at its lower left, pointing down and left
    /// (the tail lies inside the left and bottom borders).
    /// </summary>
    public static void Bubble(SKCanvas c, int w, int h)
    {
        var box = new SKRect(12, 8, w - 12, h - 46);
        using var body = new SKPath();
        body.AddRoundRect(box, 38, 38);
        using var tail = new SKPath();
        tail.MoveTo(46, box.Bottom - 10);
        tail.QuadTo(50, h - 24, 22, h - 10);
        tail.QuadTo(74, h - 18, 96, box.Bottom - 10);
        tail.Close();
        using var all = body.Op(tail, SKPathOp.Union) ?? new SKPath(body);
        Draw.DropShadow(c, all, 0, 6, 4, 0.22f);
        Draw.Shape(c, all, SKColors.White, line: 5, shade: 0.12f);
    }

    /// <summary>A settings row that opens something: the list card with a chevron at its right end (inside the right border).</summary>
    public static void LinkRow(SKCanvas c, int w, int h)
    {
        Card(c, w, h);
        var face = CardFace(w, h);
        var x = face.Right - 40;
        var y = face.MidY;
        using var chevron = new SKPath();
        chevron.MoveTo(x - 8, y - 16);
        chevron.LineTo(x + 8, y);
        chevron.LineTo(x - 8, y + 16);
        using var edge = Draw.Stroke(Ink.Outline, 13);
        c.DrawPath(chevron, edge);
        using var pen = Draw.Stroke(Ink.Hex("FFB95A"), 6);
        c.DrawPath(chevron, pen);
    }

    /// <summary>A milestone's notch on a bar: a short cream post with a gold cap.</summary>
    public static void Notch(SKCanvas c, int w, int h)
    {
        using var post = Draw.RoundRect((w / 2f) - 6, 14, 12, h - 20, 6);
        Draw.Shape(c, post, Ink.Cream, line: 3, shade: 0.2f);
        using var cap = Draw.Circle(w / 2f, 13, 9);
        Draw.Shape(c, cap, Draw.Radial((w / 2f) - 3, 10, 12, Ink.GoldLight, Ink.GoldDeep), line: 3, shade: 0.3f);
    }

    /// <summary>A soft shadow inside the top edge of <paramref name="path"/> (a sunken look); draw it clipped to the path.</summary>
    private static void Sunk(SKCanvas k, SKPath path, float depth, float alpha)
    {
        using var shadow = Draw.Stroke(Ink.Alpha(Ink.Outline, alpha), depth * 2);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.6f);
        k.Save();
        k.Translate(0, depth * 0.8f);
        k.DrawPath(path, shadow);
        k.Restore();
    }
}
