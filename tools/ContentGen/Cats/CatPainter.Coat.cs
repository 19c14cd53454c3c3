/*
 * Paints the markings of a cat over its base colour, with one method each for body, head and tail.
 * All three branch on the look's pattern and share the helpers Blob, Spots, Stripe, Muzzle and
 * TailTip. Coordinates are fixed in the cat's own space, where y grows downwards, so the head lies
 * around -300 to -100 and the body below it. Many shapes deliberately run past the part they
 * decorate and rely on the caller's clip to trim them. Order matters within a method, since later
 * shapes cover earlier ones.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>Coat patterns, drawn clipped inside the head, body and tail.</summary>
internal sealed partial class CatPainter
{
    /// <summary>
    /// Tuxedo and calico bring their own chest colours and return early. The other patterns get the
    /// light belly first and then their markings on top; a solid coat stops at the belly.
    /// </summary>
    private void BodyCoat(SKCanvas c)
    {
        switch (_look.Pattern)
        {
            case CatPattern.Tuxedo:
                Blob(c, Bib, 0, -64, 50, 72);
                return;
            case CatPattern.Calico:
                Blob(c, Patches.B, -66, -104, 46, 40);
                Blob(c, Patches.A, 74, -44, 50, 42);
                Blob(c, Patches.A, -86, -20, 30, 26);
                // Painted after the patches so that the pale belly covers their inner edges.
                Blob(c, Ink.Mix(_look.Light, SKColors.White, 0.6f), 0, -60, 40, 48);
                return;
        }

        Blob(c, Ink.Mix(_look.Light, Coat, 0.15f), 0, -60, 50, 56);
        switch (_look.Pattern)
        {
            case CatPattern.Tabby:
                using (var pen = Draw.Stroke(Ink.Alpha(_look.Dark, 0.9f), 11))
                {
                    // Mirrors the three flank stripes through the sign of x. Both sides use the
                    // same stripe index, so a rainbow cat matches left and right.
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        pen.Color = Stripe(0);
                        c.DrawLine(sx * 100, -52, sx * 66, -58, pen);
                        pen.Color = Stripe(1);
                        c.DrawLine(sx * 96, -88, sx * 64, -90, pen);
                        pen.Color = Stripe(2);
                        c.DrawLine(sx * 84, -120, sx * 58, -116, pen);
                    }
                }

                return;
            case CatPattern.Spots:
                // Keeps the belly clear: a spot must lie more than 44 from the middle or above y =
                // -118. The head uses another multiplier and offset on the same seed, so its spots
                // do not repeat this sequence: id 10004 gives 70029 here and 130057 there.
                Spots(c, _look.Seed * 7 + 1, 6, -88, 88, -136, -20, s => Math.Abs(s.X) > 44 || s.Y < -118);
                return;
            case CatPattern.Points:
                Blob(c, Ink.Alpha(_look.Dark, 0.35f), 0, -150, 90, 40, blur: 18);
                return;
        }
    }

    private void HeadCoat(SKCanvas c)
    {
        switch (_look.Pattern)
        {
            case CatPattern.Tabby:
                using (var pen = Draw.Stroke(Ink.Alpha(_look.Dark, 0.9f), 10))
                {
                    // The indices run 2, 3, 4 from left to right across the forehead, so a rainbow
                    // cat shows yellow, green and blue in spectrum order. The cheeks use 0 and 5.
                    pen.Color = Stripe(3);
                    c.DrawLine(0, -306, 0, -268, pen);
                    pen.StrokeWidth = 8;
                    pen.Color = Stripe(2);
                    c.DrawLine(-28, -304, -22, -274, pen);
                    pen.Color = Stripe(4);
                    c.DrawLine(28, -304, 22, -274, pen);
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        pen.Color = Stripe(0);
                        c.DrawLine(sx * 126, -218, sx * 100, -212, pen);
                        pen.Color = Stripe(5);
                        c.DrawLine(sx * 126, -194, sx * 104, -192, pen);
                    }
                }

                Muzzle(c, Ink.Mix(_look.Light, Coat, 0.2f));
                return;
            case CatPattern.Spots:
                Spots(c, _look.Seed * 13 + 5, 3, -96, 96, -296, -258, s => Math.Abs(s.X) > 20);
                // The muzzle follows the markings so that it stays clean of them.
                Muzzle(c, Ink.Mix(_look.Light, Coat, 0.2f));
                return;
            case CatPattern.Tuxedo:
                using (var blaze = new SKPath())
                {
                    blaze.MoveTo(-8, -306);
                    blaze.LineTo(8, -306);
                    blaze.LineTo(22, -190);
                    blaze.LineTo(-22, -190);
                    blaze.Close();
                    using var white = Draw.Fill(Bib);
                    c.DrawPath(blaze, white);
                }

                Muzzle(c, Bib, 1.25f);
                return;
            case CatPattern.Points:
                using (var mask = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateRadialGradient(new SKPoint(0, -176), 92,
                        [Ink.Alpha(_look.Dark, 0.95f), Ink.Alpha(_look.Dark, 0.7f), Ink.Alpha(_look.Dark, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
                })
                {
                    // The rectangle merely gives the gradient an area to fill. The colour comes
                    // from the shader, which is strongest near the nose, still 0.7 opaque about 41
                    // units out and fully transparent at 92, so no muzzle is drawn over it.
                    c.DrawRect(new SKRect(-130, -310, 130, -100), mask);
                }

                return;
            case CatPattern.Calico:
                Blob(c, Patches.A, -86, -276, 62, 48);
                Blob(c, Patches.B, 84, -254, 48, 40);
                return;
            default:
                Muzzle(c, Ink.Mix(_look.Light, Coat, 0.25f));
                return;
        }
    }

    /// <summary>
    /// Marks the tail along its centre line. A width of zero or less means there is no stroked tail
    /// to follow: line is then ignored, and tuxedo, calico and tabby get marks at fixed places
    /// while other patterns get none.
    /// </summary>
    private void TailCoat(SKCanvas c, SKPath line, float width)
    {
        if (width <= 0)
        {
            if (_look.Pattern is CatPattern.Tuxedo or CatPattern.Calico)
            {
                Blob(c, _look.Pattern == CatPattern.Tuxedo ? Bib : Patches.B, 104, -52, 18, 16);
            }
            else if (_look.Pattern == CatPattern.Tabby)
            {
                using var pen = Draw.Stroke(Ink.Alpha(_look.Dark, 0.9f), 8);
                c.DrawLine(80, -60, 110, -44, pen);
                c.DrawLine(84, -30, 112, -20, pen);
            }

            return;
        }

        using var measure = new SKPathMeasure(line, false);
        var length = measure.Length;
        switch (_look.Pattern)
        {
            case CatPattern.Tabby:
                using (var pen = Draw.Stroke(Ink.Alpha(_look.Dark, 0.9f), width * 0.3f, SKStrokeCap.Butt))
                {
                    var ring = 0;
                    // Positions are fractions of the tail's length, so the rings keep their
                    // spacing on any tail shape.
                    foreach (var f in new[] { 0.42f, 0.6f, 0.76f, 0.9f })
                    {
                        pen.Color = Stripe(ring++);
                        measure.GetPositionAndTangent(length * f, out var pos, out var tan);
                        // Turns the tangent by 90 degrees to lay the ring across the tail. Where
                        // the tail runs straight up, the tangent is (0, -1), and a width of 30
                        // gives the offset (30, 0), a level band. It reaches a full width to
                        // either side, twice what the tail needs, and the clip trims it.
                        var nx = -tan.Y * width;
                        var ny = tan.X * width;
                        c.DrawLine(pos.X - nx, pos.Y - ny, pos.X + nx, pos.Y + ny, pen);
                    }
                }

                return;
            case CatPattern.Tuxedo:
                TailTip(c, measure, length, width, Bib);
                return;
            case CatPattern.Calico:
                TailTip(c, measure, length, width, Patches.B);
                return;
            case CatPattern.Spots:
                using (var dot = Draw.Fill(Ink.Alpha(_look.Dark, 0.9f)))
                {
                    foreach (var f in new[] { 0.55f, 0.85f })
                    {
                        measure.GetPositionAndTangent(length * f, out var pos, out _);
                        c.DrawCircle(pos.X, pos.Y, width * 0.3f, dot);
                    }
                }

                return;
            default:
                // Patterns with no case of their own, such as solid and points, get a shorter tip
                // halfway between the coat and the light colour.
                TailTip(c, measure, length, width, Ink.Mix(Coat, _look.Light, 0.5f), 0.2f);
                return;
        }
    }

    /// <summary>The colour of tabby stripe <paramref name="i"/>: the pattern colour, or the rainbow's.</summary>
    private SKColor Stripe(int i)
    {
        // An ordinary tabby ignores the index; it matters for rainbow cats, where it picks one of
        // six colours and wraps around.
        if (!_look.Rainbow)
        {
            return Ink.Alpha(_look.Dark, 0.9f);
        }

        string[] rainbow = ["F25A55", "FF9A3C", "FFD35A", "66C95E", "4FB3F0", "A56BE0"];
        return Ink.Hex(rainbow[i % rainbow.Length]);
    }

    private static void TailTip(SKCanvas c, SKPathMeasure measure, float length, float width, SKColor color, float part = 0.3f)
    {
        using var tip = new SKPath();
        // Cuts out the last part of the line: with a length of 200 and part 0.3, the stretch from
        // 140 to 200.
        measure.GetSegment(length * (1 - part), length, tip, true);
        // Slightly wider than the tail, so that no rim of the base colour is left along the edges.
        using var pen = Draw.Stroke(color, width + 4);
        c.DrawPath(tip, pen);
    }

    /// <summary>The lighter snout around the nose and mouth.</summary>
    private static void Muzzle(SKCanvas c, SKColor color, float size = 1f)
    {
        // The three rounds go into one path and are filled together, so they read as a single
        // shape. Size scales the radii and the sideways offset but not the heights: 1.25 puts the
        // cheeks at ±27.5 with radius 35.
        using var p = new SKPath();
        p.AddCircle(-22 * size, -164, 28 * size);
        p.AddCircle(22 * size, -164, 28 * size);
        p.AddOval(Draw.Rect(0, -150, 30 * size, 26 * size));
        using var fill = Draw.Fill(color);
        c.DrawPath(p, fill);
    }

    private static void Blob(SKCanvas c, SKColor color, float x, float y, float rx, float ry, float blur = 0)
    {
        using var paint = Draw.Fill(color);
        if (blur > 0)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        }

        c.DrawOval(Draw.Rect(x, y, rx, ry), paint);
    }

    /// <summary>
    /// Scatters up to count spots by drawing random points and rejecting unsuitable ones. The
    /// look's seed drives the sequence, so adding, dropping or reordering random draws changes the
    /// existing cats.
    /// </summary>
    private void Spots(SKCanvas c, ulong seed, int count, float x0, float x1, float y0, float y1, Func<SKPoint, bool> allowed)
    {
        var rng = new Rng(seed);
        using var paint = Draw.Fill(Ink.Alpha(_look.Dark, 0.9f));
        var placed = new List<SKPoint>();
        // The limit of 200 tries ends the loop when the area is too tight, in which case fewer
        // spots than asked for are drawn.
        for (var tries = 0; placed.Count < count && tries < 200; tries++)
        {
            var p = new SKPoint(rng.Range(x0, x1), rng.Range(y0, y1));
            // Centres stay at least 40 apart. The widest spot reaches 17 * 1.15 = 19.55 sideways,
            // so neighbours do not touch; larger radii would need a larger gap.
            if (!allowed(p) || placed.Any(q => SKPoint.Distance(p, q) < 40))
            {
                continue;
            }

            placed.Add(p);
            var r = rng.Range(10, 17);
            c.DrawOval(Draw.Rect(p.X, p.Y, r * 1.15f, r), paint);
        }
    }
}
