/*
 * Paints button faces by laying a picture over a shaded disc. Round draws the shadow, disc and
 * ring, then calls the glyph it was given with the canvas, a centre and a size. The other methods
 * are pictures with that same signature, apart from the AutoMerge overload that takes a colour;
 * they compose shapes from Glyphs and Draw and keep no state.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>The round side buttons of the main screen: a coloured disc per feature with a picture on it.</summary>
internal static class MenuIcons
{
    /// <summary>
    /// The canvas is taken as a square of s by s, and s must exceed 18 for the radius to be
    /// positive. For s = 128 the disc has radius 55 around (64, 62); the 9 unit margin and the 2
    /// unit lift leave room for the outline and the shadow below. Outline, ring and shadow have
    /// fixed sizes and do not scale with s.
    /// </summary>
    public static void Round(SKCanvas c, int s, SKColor color, Action<SKCanvas, float, float, float> glyph)
    {
        var cx = s / 2f;
        var r = (s / 2f) - 9;
        using var disc = Draw.Circle(cx, cx - 2, r);
        Draw.DropShadow(c, disc, 0, 5, 3, 0.25f);
        Draw.Shape(c, disc, Draw.Radial(cx - (r * 0.3f), cx - (r * 0.45f), r * 1.6f, Ink.Lighter(color, 0.45f), Ink.Darker(color, 0.1f)), line: 6, shade: 0.3f, inside: k =>
        {
            using var ring = Draw.Stroke(Ink.Alpha(SKColors.White, 0.5f), 4);
            k.DrawCircle(cx, cx - 2, r - 7, ring);
        });
        // Called after the disc and outside its clip, so a picture may overlap the rim. At s = 128
        // it is given a size of 79.75.
        glyph(c, cx, cx - 2, r * 1.45f);
    }

    public static void DoubleGold(SKCanvas c, float x, float y, float s)
    {
        Glyphs.Coin(c, x - (s * 0.08f), y - (s * 0.04f), s * 0.32f);
        Fonts.Centered(c, "x2", x + (s * 0.2f), y + (s * 0.22f), s * 0.34f, SKColors.White, outline: s * 0.05f, bold: s * 0.025f);
    }

    /// <summary>
    /// This form matches the glyph parameter of Round as a method group, which an optional colour
    /// parameter would not allow.
    /// </summary>
    public static void AutoMerge(SKCanvas c, float x, float y, float s) => AutoMerge(c, x, y, s, SKColors.White);

    public static void AutoMerge(SKCanvas c, float x, float y, float s, SKColor arrow)
    {
        using var arrows = new SKPath();
        var r = s * 0.3f;
        // Each arc sweeps 130 degrees clockwise, from 200 to 330 and from 20 to 150, leaving two
        // gaps of 50 degrees for the arrowheads.
        arrows.AddArc(Draw.Rect(x, y, r, r), 200, 130);
        arrows.AddArc(Draw.Rect(x, y, r, r), 20, 130);
        using var edge = Draw.Stroke(Ink.Outline, s * 0.17f, SKStrokeCap.Butt);
        c.DrawPath(arrows, edge);
        using var white = Draw.Stroke(arrow, s * 0.08f, SKStrokeCap.Butt);
        c.DrawPath(arrows, white);
        // These angles are the arcs' end points, so they must follow any change to the start or
        // sweep above. Adding a quarter turn gives the clockwise tangent: the tip lies 0.14s ahead
        // along it, about 25 degrees into the gap, and the base reaches 0.12s to both sides of the
        // arc.
        foreach (var a in new[] { 330f, 150f })
        {
            var rad = a * MathF.PI / 180;
            var px = x + (r * MathF.Cos(rad));
            var py = y + (r * MathF.Sin(rad));
            var dir = rad + (MathF.PI / 2);
            using var head = new SKPath();
            head.MoveTo(px + (MathF.Cos(dir) * s * 0.14f), py + (MathF.Sin(dir) * s * 0.14f));
            head.LineTo(px + (MathF.Cos(rad) * s * 0.12f), py + (MathF.Sin(rad) * s * 0.12f));
            head.LineTo(px - (MathF.Cos(rad) * s * 0.12f), py - (MathF.Sin(rad) * s * 0.12f));
            head.Close();
            Draw.Shape(c, head, arrow, line: s * 0.04f, shade: 0);
        }

        using var paw = Draw.PawPrint(x, y + (s * 0.02f), s * 0.24f);
        Draw.Shape(c, paw, Ink.GoldLight, line: s * 0.03f, shade: 0);
    }

    /// <summary>A small golden lucky cat's head with its raised paw.</summary>
    public static void LuckyCat(SKCanvas c, float x, float y, float s)
    {
        var gold = Ink.Hex("FFD45C");
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(x + (side * s * 0.08f), y - (s * 0.2f));
            ear.LineTo(x + (side * s * 0.3f), y - (s * 0.38f));
            ear.LineTo(x + (side * s * 0.34f), y - (s * 0.08f));
            ear.Close();
            Draw.Shape(c, ear, gold, line: s * 0.04f, inside: k =>
            {
                using var red = Draw.Fill(Ink.Hex("F26A6A"));
                k.DrawCircle(x + (side * s * 0.26f), y - (s * 0.22f), s * 0.06f, red);
            });
        }

        using var head = Draw.Oval(x, y, s * 0.36f, s * 0.28f);
        Draw.Shape(c, head, gold, line: s * 0.045f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Outline, s * 0.045f);
            // Starting at 200 and sweeping 140 degrees gives the top of the oval, so the eyes look
            // shut and smiling; the collar's 20 to 160 gives the bottom of its oval instead.
            k.DrawArc(Draw.Rect(x - (s * 0.14f), y - (s * 0.02f), s * 0.07f, s * 0.06f), 200, 140, false, pen);
            k.DrawArc(Draw.Rect(x + (s * 0.14f), y - (s * 0.02f), s * 0.07f, s * 0.06f), 200, 140, false, pen);
            using var nose = Draw.Fill(Ink.Nose);
            k.DrawOval(Draw.Rect(x, y + (s * 0.06f), s * 0.04f, s * 0.03f), nose);
            using var blush = Draw.Fill(Ink.Alpha(Ink.Blush, 0.6f));
            k.DrawOval(Draw.Rect(x - (s * 0.22f), y + (s * 0.08f), s * 0.06f, s * 0.035f), blush);
            k.DrawOval(Draw.Rect(x + (s * 0.22f), y + (s * 0.08f), s * 0.06f, s * 0.035f), blush);
        });
        using var paw = Draw.Oval(x - (s * 0.36f), y - (s * 0.12f), s * 0.11f, s * 0.12f);
        Draw.Shape(c, paw, Ink.Lighter(gold, 0.3f), line: s * 0.04f);
        using var collar = Draw.Stroke(Ink.Red, s * 0.07f);
        c.DrawArc(Draw.Rect(x, y + (s * 0.12f), s * 0.26f, s * 0.14f), 20, 140, false, collar);
        Glyphs.Coin(c, x, y + (s * 0.3f), s * 0.09f);
    }

    /// <summary>
    /// The star comes last and sits above the right end of the lid. The box is drawn at 0.8 of the
    /// size and lowered a little to make room for it.
    /// </summary>
    public static void Newcomer(SKCanvas c, float x, float y, float s)
    {
        Glyphs.GiftBox(c, x, y + (s * 0.04f), s * 0.8f, Ink.Red, Ink.Gold, false);
        Glyphs.Star(c, x + (s * 0.3f), y - (s * 0.26f), s * 0.15f, Ink.Gold);
    }

    /// <summary>A white arrow pointing left (back).</summary>
    public static void Back(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // A quarter turn anticlockwise points the arrow left, and its gradient and gloss turn with
        // it.
        c.RotateDegrees(-90, x, y);
        Glyphs.UpArrow(c, x, y, s * 0.78f, SKColors.White);
        c.Restore();
    }
}
