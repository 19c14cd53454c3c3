/*
 * Paints buttons, panels, cards, bars, switches and badges onto a Skia canvas, sized from the
 * width and height, or the single side, that the caller passes. A method works from back to front,
 * usually shadow, outlined body, then gloss or symbols, so the order of calls is the stacking
 * order. Coordinates start at the canvas origin, and the margins round a body leave room for its
 * outline and shadow. Cards share CardFace and CardRadius with the list overlays, while Raised
 * supplies the shadow and the path for panels and cards. No state is kept between calls.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>Frames, buttons, bars and badges. Stretchable ones keep their corners and shadows inside the borders listed by the generator.</summary>
internal static partial class Chrome
{
    /// <summary>A rounded, outlined, glossy button filling its picture but a margin for the outline and the shadow underneath.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float radius = 44, float line = 6)
    {
        // With the default line of 6 the face runs from y 8 to h - 16. The larger bottom margin
        // holds the lip, which ends at h - 10, and the shadow, shifted to h - 8. PressedButton
        // puts its face exactly where the lip lies here (14 to h - 10), so the two pictures line
        // up when swapped.
        var face = new SKRect(line + 2, line + 2, w - line - 2, h - line - 10);
        using var shadow = new SKPath();
        shadow.AddRoundRect(new SKRect(face.Left, face.Top + 8, face.Right, face.Bottom + 8), radius, radius);
        Draw.DropShadow(c, shadow, 0, 0, 2, 0.28f);
        using var lip = new SKPath();
        lip.AddRoundRect(new SKRect(face.Left, face.Top + 6, face.Right, face.Bottom + 6), radius, radius);
        Draw.Shape(c, lip, Ink.Darker(bottom, 0.25f), line: line, shade: 0);
        using var body = new SKPath();
        body.AddRoundRect(face, radius, radius);
        // The gloss is inset by 0.45 of the radius to clear the round corners. Its height is 30%
        // of the face but at most 26 pixels: a face 60 tall gets 18, one 120 tall gets 26 instead
        // of 36.
        Draw.Shape(c, body, Draw.Vertical(face, top, bottom), line: line, shade: 0.4f, inside: k =>
            Draw.Gloss(k, new SKRect(face.Left + (radius * 0.45f), face.Top + 6, face.Right - (radius * 0.45f), face.Top + 6 + MathF.Min(26, face.Height * 0.3f))));
    }

    /// <summary>The pop-up card: a peach rim round a cream inside.</summary>
    public static void Panel(SKCanvas c, int w, int h) => Panel(c, w, h, PanelLook.Peach);

    /// <summary>The pop-up card in another <paramref name="look"/> (the festive red of the fortune cats).</summary>
    public static void Panel(SKCanvas c, int w, int h, PanelLook look)
    {
        const float line = 7, rim = 22, radius = 58;
        var outer = new SKRect(line + 4, line + 2, w - line - 4, h - line - 12);
        using var outerPath = Raised(c, outer, radius, 8, 5, 0.3f);
        Draw.Shape(c, outerPath, Draw.Vertical(outer, look.RimTop, look.RimBottom), line: line, shade: 0.3f);
        var inner = new SKRect(outer.Left + rim, outer.Top + rim, outer.Right - rim, outer.Bottom - rim);
        using var innerPath = new SKPath();
        // Taking the rim off the radius (58 - 22 = 36) keeps the inner corners concentric with the
        // outer ones, so the rim is as wide round a corner as along a side.
        innerPath.AddRoundRect(inner, radius - rim, radius - rim);
        // Stroked before the fill, which then covers its inner half; about 2.5 of the 5 pixels
        // remain as a thin line on the rim.
        using var innerEdge = Draw.Stroke(look.InnerEdge, 5);
        c.DrawPath(innerPath, innerEdge);
        using var fill = new SKPaint { IsAntialias = true, Color = look.Inside };
        c.DrawPath(innerPath, fill);
        // The blurred stroke follows the whole inner outline and the clip cuts off the half that
        // would spill onto the rim. Restore has to come before the shine, which lies outside this
        // clip.
        c.Save();
        c.ClipPath(innerPath, SKClipOperation.Intersect, true);
        using var top = Draw.Stroke(look.InsideShadow, 14);
        top.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(innerPath, top);
        c.Restore();
        using var shine = Draw.Stroke(Ink.Alpha(SKColors.White, 0.6f), 4);
        // Skia counts degrees clockwise from the right, so 190 with a sweep of 60 lights the upper
        // left corner.
        c.DrawArc(new SKRect(outer.Left + 8, outer.Top + 6, outer.Left + 8 + (radius * 1.4f), outer.Top + 6 + (radius * 1.4f)), 190, 60, false, shine);
    }

    /// <summary>
    /// Draws the list card in its standard cream colours, which are also those of a plain day in
    /// SignDay.
    /// </summary>
    public static void Card(SKCanvas c, int w, int h) => Card(c, w, h, Ink.Hex("FFFDF7"), Ink.Hex("FFF0DC"), Ink.Hex("D9A478"));

    /// <summary>The list cell card in other colours; its face is <see cref="CardFace"/>.</summary>
    public static void Card(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor outline)
    {
        // Cover and SelectFrame lay their shapes over a card of the same w and h using this same
        // rectangle and radius, so a change made only here would shift the overlays off the card.
        var r = CardFace(w, h);
        using var path = Raised(c, r, CardRadius, 5, 3, 0.18f);
        Draw.Shape(c, path, Draw.Vertical(r, top, bottom), line: 4, outline: outline, shade: 0.2f);
    }

    /// <summary>
    /// Draws a translucent peach mat with a border and a dashed white stitch line. The border is
    /// centred on the edge at 8 and reaches in to 13, so the stitches at 26 stay clear of it.
    /// </summary>
    public static void Rug(SKCanvas c, int w, int h)
    {
        var r = new SKRect(8, 8, w - 8, h - 8);
        using var path = new SKPath();
        path.AddRoundRect(r, 70, 70);
        using var fill = Draw.Fill(Ink.Alpha(Ink.Hex("FFE7CC"), 0.85f));
        c.DrawPath(path, fill);
        using var border = Draw.Stroke(Ink.Alpha(Ink.Hex("F2B58A"), 0.9f), 10);
        c.DrawPath(path, border);
        using var stitch = Draw.Stroke(Ink.Alpha(SKColors.White, 0.9f), 4);
        stitch.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(26, 26, w - 26, h - 26), 54, 54);
        c.DrawPath(inner, stitch);
    }

    /// <summary>
    /// Draws a translucent capsule whose corner radius is half its inner height. A null outline
    /// leaves it without a border; the faint shine is drawn either way.
    /// </summary>
    public static void Pill(SKCanvas c, int w, int h, SKColor color, float alpha, SKColor? outline = null)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var path = new SKPath();
        path.AddRoundRect(r, r.Height / 2, r.Height / 2);
        using var fill = Draw.Fill(Ink.Alpha(color, alpha));
        c.DrawPath(path, fill);
        if (outline is { } o)
        {
            using var edge = Draw.Stroke(o, 4);
            c.DrawPath(path, edge);
        }

        // The shine starts 4 pixels below the edge, past the 2 pixels by which an outline reaches
        // inwards, and is inset to clear the round ends. For h = 58 the pill is 50 tall and the
        // shine runs from y 8 to 23, starting at x 24.
        using var shine = Draw.Fill(Ink.Alpha(SKColors.White, 0.16f));
        c.DrawRoundRect(new SKRect(r.Left + (r.Height * 0.4f), r.Top + 4, r.Right - (r.Height * 0.4f), r.Top + (r.Height * 0.38f)), r.Height * 0.2f, r.Height * 0.2f, shine);
    }

    /// <summary>A title ribbon: a glossy band with notched tails folding behind it at both ends.</summary>
    public static void Ribbon(SKCanvas c, int w, int h)
    {
        // Fixed pixel sizes: the band is 80 tall whatever h is, and h only moves it. For h = 140
        // the band runs from y 18 to 98 and the tails from 50 to 120.
        const float line = 6, bandInset = 74, drop = 22;
        var mid = (h / 2f) - 8;
        var band = new SKRect(bandInset, mid - 44, w - bandInset, mid + 36);
        // Both ends are painted before the band so that it covers the inner parts of tails and
        // folds. The sign in side mirrors the geometry, -1 for the left end and 1 for the right.
        foreach (var side in new[] { -1f, 1f })
        {
            var outer = side < 0 ? line + 4 : w - line - 4;
            var inner = side < 0 ? bandInset + 44 : w - bandInset - 44;
            var top = band.Top + drop + 10;
            var bottom = band.Bottom + drop;
            using var tail = new SKPath();
            tail.MoveTo(inner, top);
            tail.LineTo(outer, top);
            // Subtracting side * 34 moves this point inwards at both ends, to x 44 at the left and
            // w - 44 at the right, which cuts the notch.
            tail.LineTo(outer - (side * 34), (top + bottom) / 2);
            tail.LineTo(outer, bottom);
            tail.LineTo(inner, bottom);
            tail.Close();
            Draw.Shape(c, tail, Draw.Vertical(new SKRect(0, top, 0, bottom), Ink.Hex("F0703C"), Ink.Hex("D2502A")), line: line, shade: 0.3f);
            var bandEnd = side < 0 ? band.Left : band.Right;
            using var fold = new SKPath();
            // The dark triangle links the band's end to the tail's lower edge. It starts 4 pixels
            // above the band's bottom so that the band, drawn later, hides its upper edge.
            fold.MoveTo(bandEnd, band.Bottom - 4);
            fold.LineTo(inner, band.Bottom - 4);
            fold.LineTo(inner, bottom);
            fold.Close();
            Draw.Shape(c, fold, Ink.Hex("9E3A1E"), line: line, shade: 0);
        }

        using var bandPath = new SKPath();
        bandPath.AddRoundRect(band, 16, 16);
        Draw.Shape(c, bandPath, Draw.Vertical(band, Ink.Hex("FFA352"), Ink.Hex("F26B35")), line: line, shade: 0.3f, inside: k =>
        {
            using var trim = Draw.Stroke(Ink.Alpha(Ink.GoldLight, 0.95f), 4);
            trim.PathEffect = SKPathEffect.CreateDash([16, 10], 0);
            k.DrawLine(band.Left, band.Top + 10, band.Right, band.Top + 10, trim);
            k.DrawLine(band.Left, band.Bottom - 10, band.Right, band.Bottom - 10, trim);
            Draw.Gloss(k, new SKRect(band.Left + 20, band.Top + 16, band.Right - 20, band.Top + 32), 0.35f);
        });
    }

    /// <summary>
    /// Draws a round red button with a white cross. The disc sits 2 pixels above the middle,
    /// leaving room below for the shadow.
    /// </summary>
    public static void Close(SKCanvas c, int s)
    {
        var r = (s / 2f) - 9;
        using var circle = Draw.Circle(s / 2f, (s / 2f) - 2, r);
        Draw.DropShadow(c, circle, 0, 5, 2, 0.25f);
        Draw.Shape(c, circle, Draw.Radial(s * 0.4f, s * 0.32f, r * 1.4f, Ink.Hex("FF7B66"), Ink.RedDeep), line: 6, shade: 0.4f);
        using var x = Draw.Stroke(Ink.Outline, r * 0.5f);
        var d = r * 0.38f;
        var cx = s / 2f;
        var cy = (s / 2f) - 2;
        c.DrawLine(cx - d, cy - d, cx + d, cy + d, x);
        c.DrawLine(cx + d, cy - d, cx - d, cy + d, x);
        using var white = Draw.Stroke(SKColors.White, r * 0.24f);
        c.DrawLine(cx - d, cy - d, cx + d, cy + d, white);
        c.DrawLine(cx + d, cy - d, cx - d, cy + d, white);
    }

    /// <summary>
    /// Draws the empty trough of a bar: a brown capsule whose upper 40% is darkened to look hollow.
    /// The dark rectangle ignores the round ends, so it depends on inside drawing being kept within
    /// the capsule.
    /// </summary>
    public static void BarBack(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var path = new SKPath();
        path.AddRoundRect(r, r.Height / 2, r.Height / 2);
        Draw.Shape(c, path, Ink.Hex("8A5A3C"), line: 4, shade: 0, inside: k =>
        {
            using var dark = Draw.Fill(Ink.Alpha(Ink.Outline, 0.35f));
            k.DrawRect(new SKRect(0, 0, w, h * 0.4f), dark);
        });
    }

    /// <summary>
    /// Draws the coloured filling as a picture of its own, without an outline and with a margin of
    /// 2 pixels against 4 in BarBack. It doesn't go through Draw.Shape, so it sets and restores its
    /// own clip for the gloss.
    /// </summary>
    public static void BarFill(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using var path = new SKPath();
        path.AddRoundRect(r, r.Height / 2, r.Height / 2);
        using var fill = new SKPaint { IsAntialias = true, Shader = Draw.Vertical(r, top, bottom) };
        c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        Draw.Gloss(c, new SKRect(r.Left + (r.Height * 0.35f), r.Top + 3, r.Right - (r.Height * 0.35f), r.Top + (r.Height * 0.42f)), 0.55f);
        c.Restore();
    }

    /// <summary>
    /// Draws a red dot with a white rim, lit from the upper left by moving the gradient's centre
    /// there.
    /// </summary>
    public static void RedDot(SKCanvas c, int s)
    {
        using var dot = Draw.Circle(s / 2f, s / 2f, (s / 2f) - 4);
        Draw.Shape(c, dot, Draw.Radial(s * 0.38f, s * 0.34f, s * 0.6f, Ink.Hex("FF6B5E"), Ink.Red), line: 3.5f, outline: SKColors.White, shade: 0.3f);
    }

    /// <summary>
    /// Draws a gold rosette round a cream disc. For s = 100 the bumps are about 18.6 apart with a
    /// diameter of 20, so neighbours just overlap, and they reach 46 of the 50 pixels to the edge.
    /// </summary>
    public static void LevelBadge(SKCanvas c, int s)
    {
        var cx = s / 2f;
        var cy = s / 2f;
        using var rosette = new SKPath();
        const int bumps = 12;
        for (var i = 0; i < bumps; i++)
        {
            var a = i * MathF.PI * 2 / bumps;
            rosette.AddCircle(cx + ((s * 0.36f) * MathF.Cos(a)), cy + ((s * 0.36f) * MathF.Sin(a)), s * 0.1f);
        }

        rosette.AddCircle(cx, cy, s * 0.37f);
        // Merges the overlapping circles into one contour; otherwise the outline would follow
        // their inner arcs too. When Simplify returns null a copy is used, so that merged and
        // rosette remain separate objects to dispose.
        using var merged = rosette.Simplify() ?? new SKPath(rosette);
        Draw.Shape(c, merged, Draw.Radial(cx - 8, cy - 8, s * 0.6f, Ink.GoldLight, Ink.GoldDeep), line: 4.5f, shade: 0.4f);
        using var middle = Draw.Circle(cx, cy, s * 0.27f);
        Draw.Shape(c, middle, Ink.Cream, line: 3.5f, shade: 0.3f);
    }

    /// <summary>
    /// Draws a toggle; the flag picks both the track's colour and the end at which the knob sits.
    /// </summary>
    public static void Switch(SKCanvas c, int w, int h, bool on)
    {
        var r = new SKRect(5, 5, w - 5, h - 7);
        using var track = new SKPath();
        track.AddRoundRect(r, r.Height / 2, r.Height / 2);
        Draw.Shape(c, track, on ? Draw.Vertical(r, Ink.Hex("7DDB6E"), Ink.GreenDeep) : Draw.Vertical(r, Ink.Grey, Ink.GreyDeep), line: 5, shade: 0.3f);
        // The knob shares its centre with the track's round end. For w = 110 and h = 60 the track
        // is 48 tall from x 5 to 105, which puts the knob at x 81 when on and 29 when off.
        var kx = on ? r.Right - (r.Height / 2) : r.Left + (r.Height / 2);
        using var knob = Draw.Circle(kx, r.MidY, (r.Height / 2) - 6);
        Draw.Shape(c, knob, SKColors.White, line: 4, shade: 0.5f);
    }

    /// <summary>Soft golden rays fading out from the centre (glows behind rewards and milestones).</summary>
    public static void Light(SKCanvas c, int s)
    {
        var cx = s / 2f;
        using var rays = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            // Rays start every 22.5 degrees and are 10 wide, leaving gaps of 12.5; the second
            // spans 17.5 to 27.5 degrees.
            var a0 = ((i * 22.5f) - 5) * MathF.PI / 180;
            var a1 = ((i * 22.5f) + 5) * MathF.PI / 180;
            rays.MoveTo(cx, cx);
            rays.LineTo(cx + (cx * MathF.Cos(a0)), cx + (cx * MathF.Sin(a0)));
            rays.LineTo(cx + (cx * MathF.Cos(a1)), cx + (cx * MathF.Sin(a1)));
            rays.Close();
        }

        // The gradient reaches zero alpha at radius cx, where the rays end, so their straight tips
        // don't show.
        using var rayPaint = new SKPaint { IsAntialias = true, Shader = Draw.Radial(cx, cx, cx, Ink.Alpha(Ink.GoldLight, 0.9f), Ink.Alpha(Ink.Gold, 0)) };
        c.DrawPath(rays, rayPaint);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), cx * 0.7f, [Ink.Alpha(SKColors.White, 0.95f), Ink.Alpha(Ink.GoldLight, 0.6f), Ink.Alpha(Ink.Gold, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cx, cx * 0.7f, glow);
    }

    /// <summary>
    /// A countdown bar: a round cream socket for the boost's icon at the left end of a coloured pill that holds the
    /// time. Stretches between the socket and the right cap.
    /// </summary>
    public static void TimerBar(SKCanvas c, int w, int h, SKColor color)
    {
        // The pill starts underneath the socket, which is painted later and covers most of its
        // round left end. For h = 80 the pill begins at x 36, the socket spans 6 to 74, and the
        // gloss starts at 76, just past it.
        var body = new SKRect(h * 0.45f, 10, w - 6, h - 12);
        using var pill = new SKPath();
        pill.AddRoundRect(body, body.Height / 2, body.Height / 2);
        Draw.DropShadow(c, pill, 0, 4, 2, 0.22f);
        Draw.Shape(c, pill, Draw.Vertical(body, Ink.Lighter(color, 0.25f), Ink.Darker(color, 0.08f)), line: 4, shade: 0.3f, inside: k =>
            Draw.Gloss(k, new SKRect(body.Left + (h * 0.5f), body.Top + 3, body.Right - (body.Height * 0.5f), body.Top + (body.Height * 0.4f)), 0.5f));
        var r = (h / 2f) - 6;
        using var socket = Draw.Circle(h / 2f, (h / 2f) - 1, r);
        Draw.DropShadow(c, socket, 0, 3, 2, 0.2f);
        Draw.Shape(c, socket, Draw.Radial((h / 2f) - (r * 0.3f), (h / 2f) - (r * 0.4f), r * 1.4f, Ink.White, Ink.Cream), line: 4, shade: 0.3f);
    }

    /// <summary>A round badge with a ring inside its rim, for a number in its middle (countdowns).</summary>
    public static void Dial(SKCanvas c, int s, SKColor face, SKColor ring, SKColor outline, float faceAlpha = 1f)
    {
        var cx = s / 2f;
        var line = s * 0.05f;
        var r = cx - line - 3;
        using var disc = Draw.Circle(cx, cx - 1, r);
        Draw.DropShadow(c, disc, 0, s * 0.04f, s * 0.03f, 0.22f);
        // The shade is scaled by faceAlpha so that a see-through face doesn't carry a
        // full-strength shade.
        Draw.Shape(c, disc, Ink.Alpha(face, faceAlpha), line: line, outline: outline, shade: 0.3f * faceAlpha, inside: k =>
        {
            using var pen = Draw.Stroke(ring, s * 0.07f);
            k.DrawCircle(cx, cx - 1, r * 0.8f, pen);
        });
    }

    /// <summary>The simulated ad network's card: a white card whose header strip (inside the top border) carries the ad label and countdown.</summary>
    public static void AdCard(SKCanvas c, int w, int h)
    {
        const float line = 5, radius = 40, header = 58;
        var r = new SKRect(line + 3, line + 2, w - line - 3, h - line - 8);
        using var path = Raised(c, r, radius, 6, 4, 0.28f);
        Draw.Shape(c, path, Draw.Vertical(r, Ink.White, Ink.Hex("F4F1EC")), line: line, shade: 0.15f, inside: k =>
        {
            using var strip = Draw.Fill(Ink.Hex("D8F0FB"));
            // Only the strip's lower edge is shaped here, at r.Top + 58 = 65; its other sides rely
            // on the card's outline. The height is a separate constant from DayHeader, though the
            // values are equal.
            k.DrawRect(new SKRect(0, 0, w, r.Top + header), strip);
            using var edge = Draw.Stroke(Ink.Alpha(Ink.SkyDeep, 0.6f), 3);
            k.DrawLine(0, r.Top + header, w, r.Top + header, edge);
        });
    }

    /// <summary>A small dark chip with a white word on it ("广告" on ads).</summary>
    public static void Tag(SKCanvas c, int w, int h, string word)
    {
        using var chip = Draw.RoundRect(3, 3, w - 6, h - 6, h * 0.3f);
        using var fill = Draw.Fill(Ink.Alpha(Ink.Outline, 0.62f));
        c.DrawPath(chip, fill);
        using var edge = Draw.Stroke(Ink.Alpha(SKColors.White, 0.85f), 2.5f);
        c.DrawPath(chip, edge);
        Fonts.Centered(c, word, w / 2f, h / 2f, h * 0.52f, SKColors.White);
    }

    /// <summary>A rounded rectangle's path, after drawing its soft shadow <paramref name="dy"/> pixels below it.</summary>
    private static SKPath Raised(SKCanvas c, SKRect r, float radius, float dy, float blur, float alpha)
    {
        // The caller owns the returned path and must dispose it. The shadow is already painted by
        // then, so the body has to be drawn afterwards.
        var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        Draw.DropShadow(c, path, 0, dy, blur, alpha);
        return path;
    }
}
