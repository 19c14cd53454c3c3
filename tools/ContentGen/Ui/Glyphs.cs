/*
 * Draws vector pictures straight onto a SkiaSharp canvas the caller owns, from coordinates that
 * are fractions of the size passed in, so a picture scales with s or r. The methods share no
 * fields, and what passes between them is the canvas, a position and a size. Order of calls is the
 * layering: Skia paints later shapes over earlier ones, so backs, handles and shadows come first
 * and badges or knots last. Bodies go through Draw.Shape, whose inside callback paints details
 * clipped to the outline, while marks that may cross an edge are drawn on the canvas afterwards.
 * Some pictures are built from others, as RedPacket uses Check and Stopwatch uses Clock.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>Small outlined pictures shared by buttons, board sprites and table icons; each fits a box of size s around (x, y).</summary>
internal static partial class Glyphs
{
    /// <summary>
    /// The paw is handed to CoinDisc as its emboss callback, in the same absolute coordinates as
    /// the coin, so no translation is needed. The outline is 12% of the radius but at least 3: r =
    /// 20 gives 2.4 and is raised to 3, r = 50 gives 6.
    /// </summary>
    public static void Coin(SKCanvas c, float x, float y, float r) => CoinDisc(c, x, y, r, Math.Max(3, r * 0.12f), k =>
    {
        using var paw = Draw.PawPrint(x, y - (r * 0.05f), r * 0.72f);
        using var emboss = Draw.Fill(Ink.Alpha(Ink.Hex("D98A10"), 0.9f));
        k.DrawPath(paw, emboss);
    });

    /// <summary>A round gold piece with a rim ring and a highlight; <paramref name="emboss"/> draws its face (clipped to it).</summary>
    public static void CoinDisc(SKCanvas c, float x, float y, float r, float line, Action<SKCanvas> emboss)
    {
        using var coin = Draw.Circle(x, y, r);
        // The gradient starts up and to the left of the centre, so the light seems to fall from
        // there; the shine oval below sits on the same side and should move with it.
        using var fill = Draw.Radial(x - (r * 0.35f), y - (r * 0.4f), r * 1.5f, Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, coin, fill, line: line, shade: 0.5f, inside: k =>
        {
            using var rim = Draw.Stroke(Ink.Alpha(Ink.Hex("C77A0C"), 0.7f), r * 0.1f);
            k.DrawCircle(x, y, r * 0.76f, rim);
            // The face goes on after the rim ring and before the shine, so an emboss that reaches
            // the ring covers it and the highlight still lies on top. The ring spans 0.71r to
            // 0.81r (0.76r with a 0.1r pen), which leaves the face about 0.7r of clear radius.
            emboss(k);
            using var shine = Draw.Fill(Ink.Alpha(SKColors.White, 0.7f));
            k.DrawOval(Draw.Rect(x - (r * 0.45f), y - (r * 0.5f), r * 0.14f, r * 0.24f), shine);
        });
    }

    /// <summary>A pile of three coins.</summary>
    public static void Coins(SKCanvas c, float x, float y, float s)
    {
        Coin(c, x - (s * 0.2f), y + (s * 0.12f), s * 0.28f);
        Coin(c, x + (s * 0.22f), y + (s * 0.14f), s * 0.26f);
        // Drawn last so that it overlaps the two lower coins and reads as lying on top of them.
        Coin(c, x, y - (s * 0.14f), s * 0.3f);
    }

    /// <summary>
    /// The note goes down first and the round badge covers its lower right part. The badge is
    /// centred at (x + 0.2r, y + 0.15r), not at (x, y); its trim ring and the dollar sign repeat
    /// those offsets, so all three must change together.
    /// </summary>
    public static void Cash(SKCanvas c, float x, float y, float r)
    {
        Note(c, new SKRect(x - (r * 1.05f), y - (r * 0.75f), x + (r * 0.65f), y + (r * 0.45f)), -14, new SKPoint(x, y), r);
        using var badge = Draw.Circle(x + (r * 0.2f), y + (r * 0.15f), r * 0.7f);
        using var fill = Draw.Radial(x, y - (r * 0.2f), r * 1.1f, Ink.Hex("FF6B5E"), Ink.RedDeep);
        Draw.Shape(c, badge, fill, line: Math.Max(3, r * 0.1f), inside: k =>
        {
            using var trim = Draw.Stroke(Ink.Gold, r * 0.09f);
            k.DrawCircle(x + (r * 0.2f), y + (r * 0.15f), r * 0.55f, trim);
        });
        // Written after the shape is finished and outside its clip, so the sign sits above the
        // trim ring.
        Fonts.Centered(c, "$", x + (r * 0.2f), y + (r * 0.15f), r * 0.9f, Ink.Gold, bold: r * 0.06f);
    }

    /// <summary>A bank note (the cash badge's) over <paramref name="note"/>, turned by <paramref name="angle"/> degrees round <paramref name="pivot"/>; r sets its line widths.</summary>
    public static void Note(SKCanvas c, SKRect note, float angle, SKPoint pivot, float r)
    {
        using var path = new SKPath();
        path.AddRoundRect(note, r * 0.15f, r * 0.15f);
        c.Save();
        // Positive degrees turn clockwise on a canvas whose y grows downwards, so the cash badge's
        // -14 tilts the right end up. The path is built unrotated and only the canvas turns, and
        // Restore is needed or whatever the caller draws next would be tilted too.
        c.RotateDegrees(angle, pivot.X, pivot.Y);
        Draw.Shape(c, path, Ink.Hex("FFD6A0"), line: Math.Max(3, r * 0.1f), inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(Ink.RedDeep, 0.6f), r * 0.07f);
            // The inner frame is moved in by 0.13r on all four sides, so the note has to be wider
            // and taller than 0.26r or the rectangle turns inside out. Cash passes 1.7r by 1.2r,
            // which leaves 1.44r by 0.94r.
            var inset = r * 0.13f;
            k.DrawRoundRect(new SKRect(note.Left + inset, note.Top + inset, note.Right - inset, note.Bottom - inset), r * 0.1f, r * 0.1f, pen);
        });
        c.Restore();
    }

    /// <summary>
    /// Paints the body with its flap and gold trim, then the seal over the flap's tip. The open
    /// flag changes just two things, the flap's colour and the mark on the seal (a tick instead of
    /// the character); the outline and size stay the same, so both states can swap in place.
    /// </summary>
    public static void RedPacket(SKCanvas c, float x, float y, float s, bool open = false)
    {
        var w = s * 0.72f;
        var h = s * 0.92f;
        var r = new SKRect(x - (w / 2), y - (h / 2), x + (w / 2), y + (h / 2));
        using var body = new SKPath();
        body.AddRoundRect(r, s * 0.1f, s * 0.1f);
        var line = Math.Max(3, s * 0.05f);
        Draw.Shape(c, body, Draw.Vertical(r, Ink.Hex("F5574E"), Ink.RedDeep), line: line, inside: k =>
        {
            using var flap = new SKPath();
            // The flap runs 2 units past the body on the sides and top, and the clip cuts it off,
            // so no sliver of body colour shows along the edge. A quadratic curve passes halfway
            // between its end height and its control height, so the tip lies at (0.22 + 0.5) / 2 =
            // 0.36h below the top.
            flap.MoveTo(r.Left - 2, r.Top + (h * 0.22f));
            flap.QuadTo(x, r.Top + (h * 0.5f), r.Right + 2, r.Top + (h * 0.22f));
            flap.LineTo(r.Right + 2, r.Top - 2);
            flap.LineTo(r.Left - 2, r.Top - 2);
            flap.Close();
            using var dark = Draw.Fill(open ? Ink.Hex("FFE2B0") : Ink.Hex("D9302E"));
            k.DrawPath(flap, dark);
            using var edge = Draw.Stroke(Ink.Gold, line * 0.9f);
            // The curve is built again as an open path because stroking the closed flap would also
            // put gold along its top and sides. Its heights must match the flap's.
            using var curve = new SKPath();
            curve.MoveTo(r.Left, r.Top + (h * 0.22f));
            curve.QuadTo(x, r.Top + (h * 0.5f), r.Right, r.Top + (h * 0.22f));
            k.DrawPath(curve, edge);
            using var trim = Draw.Stroke(Ink.Alpha(Ink.Gold, 0.9f), line * 0.6f);
            k.DrawRoundRect(new SKRect(r.Left + (line * 1.6f), r.Top + (line * 1.6f), r.Right - (line * 1.6f), r.Bottom - (line * 1.6f)), s * 0.07f, s * 0.07f, trim);
        });
        // With s = 100, h is 92: the seal is centred 5.5 above y with radius 16, so it spans about
        // y - 21.5 to y + 10.5 and covers the flap's tip at y - 12.9.
        var sealY = y - (h * 0.06f);
        using var seal = Draw.Circle(x, sealY, s * 0.16f);
        Draw.Shape(c, seal, Draw.Radial(x - (s * 0.05f), sealY - (s * 0.05f), s * 0.25f, Ink.GoldLight, Ink.GoldDeep), line: line * 0.8f, shade: 0.4f);
        if (open)
        {
            Check(c, x, sealY, s * 0.2f);
        }
        else
        {
            Fonts.Centered(c, "福", x, sealY, s * 0.19f, Ink.RedDeep);
        }
    }

    /// <summary>
    /// Layers run from back to front: ears or ribbon loops, body, lid, knot. With catEars the loops
    /// give way to ears, a paw print appears on the body and the knot becomes a wider oval; the box
    /// and lid are the same in both variants.
    /// </summary>
    public static void GiftBox(SKCanvas c, float x, float y, float s, SKColor box, SKColor ribbon, bool catEars)
    {
        var line = Math.Max(3, s * 0.05f);
        // The lid's top edge anchors the parts above it. For s = 100 the lid covers y - 16 to y +
        // 2 and the body starts at y - 4, so the lid hides the body's upper edge; the ears reach 2
        // units below the lid's top so that no gap opens at their base.
        var lidTop = y - (s * 0.16f);
        if (catEars)
        {
            // The left and right parts come from one set of numbers, with side flipping the sign
            // of the x offsets, so a change to one ear mirrors to the other.
            foreach (var side in new[] { -1f, 1f })
            {
                using var ear = new SKPath();
                ear.MoveTo(x + (side * s * 0.12f), lidTop + 2);
                ear.LineTo(x + (side * s * 0.3f), lidTop - (s * 0.26f));
                ear.LineTo(x + (side * s * 0.42f), lidTop + 2);
                ear.Close();
                Draw.Shape(c, ear, Ink.Darker(box, 0.08f), line: line, inside: k =>
                {
                    using var pink = Draw.Fill(Ink.Pink);
                    k.DrawCircle(x + (side * s * 0.3f), lidTop - (s * 0.08f), s * 0.06f, pink);
                });
            }
        }
        else
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var loop = Draw.Oval(x + (side * s * 0.14f), lidTop - (s * 0.1f), s * 0.14f, s * 0.1f);
                Draw.Shape(c, loop, ribbon, line: line);
            }
        }

        using var body = Draw.RoundRect(x - (s * 0.38f), y - (s * 0.04f), s * 0.76f, s * 0.46f, s * 0.06f);
        Draw.Shape(c, body, box, line: line, inside: k =>
        {
            using var band = Draw.Fill(ribbon);
            // The ribbon rectangle is far taller than the box, from y - s to y + s, and relies on
            // the clip to end it at the body's edges. The lid's band below does the same and is
            // slightly wider, 0.09s against 0.08s to each side.
            k.DrawRect(new SKRect(x - (s * 0.08f), y - s, x + (s * 0.08f), y + s), band);
            if (catEars)
            {
                using var paw = Draw.PawPrint(x + (s * 0.22f), y + (s * 0.22f), s * 0.12f);
                using var pawFill = Draw.Fill(Ink.Alpha(SKColors.White, 0.75f));
                k.DrawPath(paw, pawFill);
            }
        });
        using var lid = Draw.RoundRect(x - (s * 0.44f), lidTop, s * 0.88f, s * 0.18f, s * 0.05f);
        Draw.Shape(c, lid, Ink.Lighter(box, 0.12f), line: line, inside: k =>
        {
            using var band = Draw.Fill(Ink.Lighter(ribbon, 0.1f));
            k.DrawRect(new SKRect(x - (s * 0.09f), y - s, x + (s * 0.09f), y + s), band);
        });
        if (catEars)
        {
            using var knot = Draw.Oval(x, lidTop - (s * 0.02f), s * 0.09f, s * 0.07f);
            Draw.Shape(c, knot, ribbon, line: line * 0.8f);
        }
        else
        {
            using var knot = Draw.Circle(x, lidTop - (s * 0.03f), s * 0.07f);
            Draw.Shape(c, knot, ribbon, line: line * 0.8f);
        }
    }

    /// <summary>
    /// Stacks board, paper and clip in that order. The clip spans y - 0.44s to y - 0.3s, so it
    /// sticks out above the board's top at y - 0.38s and ends where the paper begins.
    /// </summary>
    public static void Clipboard(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        using var board = Draw.RoundRect(x - (s * 0.32f), y - (s * 0.38f), s * 0.64f, s * 0.8f, s * 0.08f);
        Draw.Shape(c, board, Ink.Wood, line: line);
        using var paper = Draw.RoundRect(x - (s * 0.25f), y - (s * 0.3f), s * 0.5f, s * 0.64f, s * 0.04f);
        Draw.Shape(c, paper, Ink.Cream, line: line * 0.7f, shade: 0.4f, inside: k =>
        {
            using var tick = Draw.Stroke(Ink.GreenDeep, s * 0.05f);
            using var lines = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.5f), s * 0.04f);
            for (var i = 0; i < 3; i++)
            {
                // Row centres fall at y - 0.14s, y + 0.02s and y + 0.18s, inside the paper's y -
                // 0.3s to y + 0.34s; a fourth row at y + 0.34s would land on its lower edge.
                var ly = y - (s * 0.14f) + (i * s * 0.16f);
                using var check = new SKPath();
                check.MoveTo(x - (s * 0.18f), ly);
                check.LineTo(x - (s * 0.13f), ly + (s * 0.05f));
                check.LineTo(x - (s * 0.05f), ly - (s * 0.05f));
                k.DrawPath(check, tick);
                k.DrawLine(x + (s * 0.01f), ly, x + (s * 0.17f), ly, lines);
            }
        });
        using var clip = Draw.RoundRect(x - (s * 0.14f), y - (s * 0.44f), s * 0.28f, s * 0.14f, s * 0.04f);
        Draw.Shape(c, clip, Ink.GreyDeep, line: line * 0.8f);
    }

    /// <summary>
    /// Built from the back forwards: handles, foot, stem, cup. The stem overlaps the foot by 0.02s
    /// and the cup by 0.04s, so the joints stay closed, and the cup hides the inner sides of the
    /// handle rings.
    /// </summary>
    public static void Trophy(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        // An open ring has no area for Draw.Shape to outline, so the outline is made with two
        // strokes: a dark one of 0.16s under a gold one of 0.06s leaves 0.05s of dark on either
        // side, the same as the line width once s reaches 60.
        using var handles = Draw.Stroke(Ink.Outline, s * 0.16f);
        c.DrawOval(Draw.Rect(x - (s * 0.26f), y - (s * 0.16f), s * 0.12f, s * 0.13f), handles);
        c.DrawOval(Draw.Rect(x + (s * 0.26f), y - (s * 0.16f), s * 0.12f, s * 0.13f), handles);
        using var handleGold = Draw.Stroke(Ink.GoldDeep, s * 0.06f);
        c.DrawOval(Draw.Rect(x - (s * 0.26f), y - (s * 0.16f), s * 0.12f, s * 0.13f), handleGold);
        c.DrawOval(Draw.Rect(x + (s * 0.26f), y - (s * 0.16f), s * 0.12f, s * 0.13f), handleGold);
        using var foot = Draw.RoundRect(x - (s * 0.24f), y + (s * 0.26f), s * 0.48f, s * 0.14f, s * 0.04f);
        Draw.Shape(c, foot, Ink.WoodDeep, line: line);
        using var stem = Draw.RoundRect(x - (s * 0.07f), y + (s * 0.08f), s * 0.14f, s * 0.2f, 2);
        Draw.Shape(c, stem, Ink.GoldDeep, line: line);
        using var cup = new SKPath();
        cup.MoveTo(x - (s * 0.3f), y - (s * 0.36f));
        cup.LineTo(x + (s * 0.3f), y - (s * 0.36f));
        cup.CubicTo(x + (s * 0.3f), y, x + (s * 0.16f), y + (s * 0.12f), x, y + (s * 0.12f));
        cup.CubicTo(x - (s * 0.16f), y + (s * 0.12f), x - (s * 0.3f), y, x - (s * 0.3f), y - (s * 0.36f));
        cup.Close();
        Draw.Shape(c, cup, Draw.Radial(x - (s * 0.1f), y - (s * 0.25f), s * 0.5f, Ink.GoldLight, Ink.GoldDeep), line: line, inside: k =>
        {
            using var star = Draw.Star(x, y - (s * 0.14f), s * 0.13f, s * 0.06f);
            using var white = Draw.Fill(Ink.Alpha(SKColors.White, 0.85f));
            k.DrawPath(star, white);
        });
    }

    /// <summary>
    /// The accent colour fills only the header band. The band is drawn from y - s and clipped by
    /// the page, so what shows is the strip from y - 0.3s to y - 0.1s, rounded corners included.
    /// </summary>
    public static void Calendar(SKCanvas c, float x, float y, float s, SKColor accent)
    {
        var line = Math.Max(3, s * 0.05f);
        using var page = Draw.RoundRect(x - (s * 0.36f), y - (s * 0.3f), s * 0.72f, s * 0.68f, s * 0.08f);
        Draw.Shape(c, page, Ink.Cream, line: line, inside: k =>
        {
            using var top = Draw.Fill(accent);
            k.DrawRect(new SKRect(x - s, y - s, x + s, y - (s * 0.1f)), top);
            using var dot = Draw.Fill(Ink.Alpha(Ink.Outline, 0.35f));
            for (var i = 0; i < 3; i++)
            {
                for (var j = 0; j < 2; j++)
                {
                    k.DrawCircle(x - (s * 0.2f) + (i * s * 0.2f), y + (s * 0.06f) + (j * s * 0.16f), s * 0.04f, dot);
                }
            }
        });
        using var rings = Draw.Stroke(Ink.Outline, s * 0.06f);
        c.DrawLine(x - (s * 0.18f), y - (s * 0.4f), x - (s * 0.18f), y - (s * 0.24f), rings);
        c.DrawLine(x + (s * 0.18f), y - (s * 0.4f), x + (s * 0.18f), y - (s * 0.24f), rings);
        // The tick is drawn on the canvas rather than inside the page, because its tip at x +
        // 0.38s passes the page's right edge at x + 0.36s and the clip would cut it.
        using var check = new SKPath();
        check.MoveTo(x + (s * 0.02f), y + (s * 0.16f));
        check.LineTo(x + (s * 0.14f), y + (s * 0.28f));
        check.LineTo(x + (s * 0.38f), y);
        using var edge = Draw.Stroke(Ink.Outline, s * 0.14f);
        c.DrawPath(check, edge);
        using var green = Draw.Stroke(Ink.Green, s * 0.07f);
        c.DrawPath(check, green);
    }

    /// <summary>
    /// Traces the toothed rim as one closed polygon, then adds the axle hole to the same path, so
    /// that Draw.Shape treats the hole's edge as part of the outline.
    /// </summary>
    public static void Gear(SKCanvas c, float x, float y, float s)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth * 4; i++)
        {
            // The 32 points are 11.25 degrees apart, and the start is shifted back by half a step
            // so that a tooth is centred on angle 0. Points 0 and 1 lie at -5.6 and +5.6 degrees
            // on the outer radius, points 2 and 3 at 16.9 and 28.1 on the inner one, and point 4
            // opens the next tooth at 39.4. The float cast matters: integer division would give 0
            // for every point.
            var a = (i / (float)(teeth * 4) * MathF.PI * 2) - (MathF.PI / teeth / 4);
            var r = (i % 4) is 0 or 1 ? s * 0.4f : s * 0.3f;
            var p = new SKPoint(x + (r * MathF.Cos(a)), y + (r * MathF.Sin(a)));
            if (i == 0)
            {
                gear.MoveTo(p);
            }
            else
            {
                gear.LineTo(p);
            }
        }

        gear.Close();
        gear.AddCircle(x, y, s * 0.13f, SKPathDirection.CounterClockwise);
        // With the even-odd rule the area inside the circle is enclosed twice and so counts as
        // outside, which makes it a real hole that shows whatever was on the canvas before.
        gear.FillType = SKPathFillType.EvenOdd;
        Draw.Shape(c, gear, Ink.Hex("EDE4DA"), line: Math.Max(3, s * 0.05f));
    }

    /// <summary>
    /// The handle is the upper half of an ellipse (180 degrees onwards for 180 clockwise), stroked
    /// dark and then cream, so 0.035s of outline is left on both sides. The bag is painted after it
    /// and so lies over anything the two share.
    /// </summary>
    public static void ShopBag(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        using var handle = Draw.Stroke(Ink.Outline, s * 0.12f);
        c.DrawArc(Draw.Rect(x, y - (s * 0.2f), s * 0.16f, s * 0.2f), 180, 180, false, handle);
        using var handleIn = Draw.Stroke(Ink.Cream, s * 0.05f);
        c.DrawArc(Draw.Rect(x, y - (s * 0.2f), s * 0.16f, s * 0.2f), 180, 180, false, handleIn);
        using var bag = new SKPath();
        bag.MoveTo(x - (s * 0.3f), y - (s * 0.18f));
        bag.LineTo(x + (s * 0.3f), y - (s * 0.18f));
        bag.LineTo(x + (s * 0.36f), y + (s * 0.36f));
        bag.LineTo(x - (s * 0.36f), y + (s * 0.36f));
        bag.Close();
        Draw.Shape(c, bag, Ink.Hex("FF8FB1"), line: line, inside: k =>
        {
            using var paw = Draw.PawPrint(x, y + (s * 0.1f), s * 0.26f);
            using var white = Draw.Fill(Ink.Alpha(SKColors.White, 0.85f));
            k.DrawPath(paw, white);
        });
    }

    /// <summary>
    /// All coordinates describe an upright rocket, and the canvas is turned 35 degrees clockwise
    /// round (x, y) so that it leans right. Flame and fins come before the body, which hides their
    /// roots: the flame starts at y + 0.26s and the body ends at y + 0.28s.
    /// </summary>
    public static void Rocket(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        c.Save();
        c.RotateDegrees(35, x, y);
        using var flame = new SKPath();
        flame.MoveTo(x - (s * 0.12f), y + (s * 0.26f));
        flame.QuadTo(x, y + (s * 0.6f), x + (s * 0.12f), y + (s * 0.26f));
        flame.Close();
        Draw.Shape(c, flame, Ink.Orange, line: line, shade: 0);
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = new SKPath();
            fin.MoveTo(x + (side * s * 0.12f), y + (s * 0.04f));
            fin.LineTo(x + (side * s * 0.28f), y + (s * 0.3f));
            fin.LineTo(x + (side * s * 0.1f), y + (s * 0.26f));
            fin.Close();
            Draw.Shape(c, fin, Ink.Red, line: line);
        }

        using var body = new SKPath();
        body.MoveTo(x, y - (s * 0.44f));
        body.CubicTo(x + (s * 0.2f), y - (s * 0.28f), x + (s * 0.18f), y + (s * 0.1f), x + (s * 0.13f), y + (s * 0.28f));
        body.LineTo(x - (s * 0.13f), y + (s * 0.28f));
        body.CubicTo(x - (s * 0.18f), y + (s * 0.1f), x - (s * 0.2f), y - (s * 0.28f), x, y - (s * 0.44f));
        body.Close();
        Draw.Shape(c, body, Ink.Cream, line: line, inside: k =>
        {
            using var tip = Draw.Fill(Ink.Red);
            // Colours the nose by filling everything above y - 0.26s; the clip to the body gives
            // the patch its curved sides.
            k.DrawRect(new SKRect(x - s, y - s, x + s, y - (s * 0.26f)), tip);
            using var window = Draw.Circle(x, y - (s * 0.08f), s * 0.08f);
            using var glass = Draw.Fill(Ink.Sky);
            k.DrawPath(window, glass);
            using var rim = Draw.Stroke(Ink.Outline, line * 0.7f);
            k.DrawPath(window, rim);
        });
        c.Restore();
    }

    /// <summary>
    /// Strokes the triangle wide in the outline colour, then fills and strokes it in the given
    /// colour at half that width. The strokes reach 0.12s and 0.06s outwards, leaving a 0.06s
    /// border, and the round joins soften the corners. The right corner plus its stroke ends at x +
    /// 0.5s, just at the edge of the box.
    /// </summary>
    public static void Play(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var tri = new SKPath();
        tri.MoveTo(x - (s * 0.28f), y - (s * 0.36f));
        tri.LineTo(x + (s * 0.38f), y);
        tri.LineTo(x - (s * 0.28f), y + (s * 0.36f));
        tri.Close();
        using var round = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = s * 0.12f, Color = Ink.Outline };
        using var edge = Draw.Stroke(Ink.Outline, s * 0.24f);
        edge.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(tri, edge);
        round.Color = color;
        c.DrawPath(tri, round);
    }

    /// <summary>
    /// The tick is an open path, so its border also comes from two strokes, 0.3s dark under 0.16s
    /// green, which leaves 0.07s on each side. RedPacket reuses it at a fifth of its own size.
    /// </summary>
    public static void Check(SKCanvas c, float x, float y, float s)
    {
        using var check = new SKPath();
        check.MoveTo(x - (s * 0.34f), y);
        check.LineTo(x - (s * 0.1f), y + (s * 0.24f));
        check.LineTo(x + (s * 0.36f), y - (s * 0.26f));
        using var edge = Draw.Stroke(Ink.Outline, s * 0.3f);
        c.DrawPath(check, edge);
        using var green = Draw.Stroke(Ink.Green, s * 0.16f);
        c.DrawPath(check, green);
    }

    /// <summary>A gold padlock; <paramref name="open"/> lifts the shackle out of the body, still held by its right leg.</summary>
    public static void Lock(SKCanvas c, float x, float y, float s, bool open = false)
    {
        var line = Math.Max(3, s * 0.06f);
        // Save and Restore enclose both the open and the closed case, so the lift and tilt reach
        // the shackle alone and the body below is drawn in its normal place.
        c.Save();
        if (open)
        {
            using var leg = Draw.Stroke(Ink.Outline, s * 0.2f, SKStrokeCap.Butt);
            c.DrawLine(x + (s * 0.2f), y - (s * 0.1f), x + (s * 0.2f), y - (s * 0.27f), leg);
            using var legSteel = Draw.Stroke(Ink.Grey, s * 0.08f, SKStrokeCap.Butt);
            c.DrawLine(x + (s * 0.2f), y - (s * 0.1f), x + (s * 0.2f), y - (s * 0.27f), legSteel);
            // The later rotation acts first on the points, so the shackle turns about its right
            // end and then rises, putting that end at y - 0.26s, where the leg drawn above (up to
            // y - 0.27s) meets it. Turning by -14 degrees brings the left end down by about 0.1s,
            // to y - 0.16s; without the lift it would sink into the body, whose top is at y -
            // 0.12s.
            c.Translate(0, -s * 0.14f);
            c.RotateDegrees(-14, x + (s * 0.2f), y - (s * 0.12f));
        }

        // Butt caps end the arc exactly at y - 0.12s, the body's top edge, when the lock is
        // closed.
        using var shackle = Draw.Stroke(Ink.Outline, s * 0.2f, SKStrokeCap.Butt);
        c.DrawArc(Draw.Rect(x, y - (s * 0.12f), s * 0.2f, s * 0.24f), 180, 180, false, shackle);
        using var steel = Draw.Stroke(Ink.Grey, s * 0.08f, SKStrokeCap.Butt);
        c.DrawArc(Draw.Rect(x, y - (s * 0.12f), s * 0.2f, s * 0.24f), 180, 180, false, steel);
        c.Restore();
        using var body = Draw.RoundRect(x - (s * 0.32f), y - (s * 0.12f), s * 0.64f, s * 0.52f, s * 0.1f);
        // The rectangle has no width because it carries only the gradient's vertical span, y -
        // 0.12s to y + 0.4s, which must follow the body's top and height.
        Draw.Shape(c, body, Draw.Vertical(new SKRect(0, y - (s * 0.12f), 0, y + (s * 0.4f)), Ink.GoldLight, Ink.GoldDeep), line: line, inside: k =>
        {
            using var hole = Draw.Fill(Ink.Outline);
            k.DrawCircle(x, y + (s * 0.08f), s * 0.07f, hole);
            k.DrawRect(new SKRect(x - (s * 0.03f), y + (s * 0.08f), x + (s * 0.03f), y + (s * 0.24f)), hole);
        });
    }

    /// <summary>
    /// Here r is the radius to the points, and the notches lie at half of it: r = 40 puts them at
    /// 20. The fill runs from a lighter tint, up and to the left, to the given colour.
    /// </summary>
    public static void Star(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var star = Draw.Star(x, y, r, r * 0.5f);
        using var round = new SKPath(star);
        Draw.Shape(c, round, Draw.Radial(x - (r * 0.3f), y - (r * 0.3f), r * 1.4f, Ink.Lighter(color, 0.4f), color), line: Math.Max(3, r * 0.1f));
    }

    /// <summary>
    /// Two flattened ovals make a bed seen from above at a slant. The cushion sits higher than the
    /// rim's centre, so the rim shows 0.08s at the back and 0.16s at the front, and that difference
    /// gives the depth.
    /// </summary>
    public static void Kennel(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.045f);
        using var rim = Draw.Oval(x, y + (s * 0.06f), s * 0.46f, s * 0.28f);
        Draw.Shape(c, rim, Draw.Vertical(Draw.Rect(x, y, s * 0.46f, s * 0.3f), Ink.Hex("FFB27A"), Ink.Hex("E9824A")), line: line);
        using var cushion = Draw.Oval(x, y + (s * 0.02f), s * 0.32f, s * 0.16f);
        Draw.Shape(c, cushion, Draw.Vertical(Draw.Rect(x, y, s * 0.32f, s * 0.16f), Ink.Hex("FFE9D2"), Ink.Hex("FFD1A8")), line: line * 0.8f, shade: 0.5f);
    }

    /// <summary>A green disc with a white plus (something more: a kennel, a level).</summary>
    public static void Plus(SKCanvas c, float x, float y, float r)
    {
        using var disc = Draw.Circle(x, y, r);
        Draw.Shape(c, disc, Ink.Green, line: Math.Max(3, r * 0.18f), shade: 0.3f);
        using var bar = Draw.Stroke(SKColors.White, r * 0.34f);
        c.DrawLine(x - (r * 0.5f), y, x + (r * 0.5f), y, bar);
        c.DrawLine(x, y - (r * 0.5f), x, y + (r * 0.5f), bar);
    }

    /// <summary>
    /// The sky ring covers 0.3s to 0.36s, inside the face's 0.38s radius. Both hands start at the
    /// centre, and the red pin is drawn last to cover their joint. Stopwatch calls this with a
    /// smaller size, so changes here show there too.
    /// </summary>
    public static void Clock(SKCanvas c, float x, float y, float s)
    {
        using var face = Draw.Circle(x, y, s * 0.38f);
        Draw.Shape(c, face, Ink.Cream, line: Math.Max(3, s * 0.05f), inside: k =>
        {
            using var ring = Draw.Stroke(Ink.Sky, s * 0.06f);
            k.DrawCircle(x, y, s * 0.33f, ring);
        });
        using var hands = Draw.Stroke(Ink.Outline, s * 0.06f);
        c.DrawLine(x, y, x, y - (s * 0.24f), hands);
        c.DrawLine(x, y, x + (s * 0.17f), y + (s * 0.06f), hands);
        using var pin = Draw.Fill(Ink.Red);
        c.DrawCircle(x, y, s * 0.05f, pin);
    }

    /// <summary>A stopwatch dashing to the right, with speed lines trailing behind it (faster spawning).</summary>
    public static void Stopwatch(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        using var dash = Draw.Stroke(Ink.Outline, s * 0.1f);
        using var dashFill = Draw.Stroke(Ink.Sky, s * 0.045f);
        // The pairs hold a vertical offset and a length, both in units of s. With the 0.06s shift
        // shared with the clock, the rows lie at y - 0.1s, y + 0.08s and y + 0.26s. The middle one
        // ends at x - 0.18s, under the face's left edge near x - 0.22s, so the dashes must be
        // drawn before the clock.
        foreach (var (dy, len) in new[] { (-0.16f, 0.2f), (0.02f, 0.28f), (0.2f, 0.18f) })
        {
            var ly = y + (s * 0.06f) + (s * dy);
            c.DrawLine(x - (s * 0.46f), ly, x - (s * 0.46f) + (s * len), ly, dash);
            c.DrawLine(x - (s * 0.46f), ly, x - (s * 0.46f) + (s * len), ly, dashFill);
        }

        var cx = x + (s * 0.1f);
        var cy = y + (s * 0.06f);
        using var crown = Draw.RoundRect(cx - (s * 0.07f), cy - (s * 0.44f), s * 0.14f, s * 0.12f, s * 0.03f);
        Draw.Shape(c, crown, Ink.Red, line: line * 0.8f, shade: 0.3f);
        using var stem = Draw.RoundRect(cx - (s * 0.035f), cy - (s * 0.36f), s * 0.07f, s * 0.06f, 1);
        Draw.Shape(c, stem, Ink.GreyDeep, line: line * 0.7f, shade: 0);
        // The face has radius 0.85 * 0.38s = 0.323s, so its top is at cy - 0.323s and covers the
        // foot of the stem, which reaches down to cy - 0.3s. Changing 0.85 calls for moving the
        // stem and crown.
        Clock(c, cx, cy, s * 0.85f);
    }

    /// <summary>A chunky upward arrow (one level up).</summary>
    public static void UpArrow(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(x, y - (s * 0.44f));
        arrow.LineTo(x + (s * 0.36f), y - (s * 0.04f));
        arrow.LineTo(x + (s * 0.15f), y - (s * 0.04f));
        arrow.LineTo(x + (s * 0.15f), y + (s * 0.4f));
        arrow.LineTo(x - (s * 0.15f), y + (s * 0.4f));
        arrow.LineTo(x - (s * 0.15f), y - (s * 0.04f));
        arrow.LineTo(x - (s * 0.36f), y - (s * 0.04f));
        arrow.Close();
        // The gradient below takes its range from the rounded path's bounds, so rounding has to
        // come first. The new path belongs to this method and is disposed with it.
        using var round = Rounded(arrow, s * 0.06f);
        Draw.Shape(c, round, Draw.Vertical(round.Bounds, Ink.Lighter(color, 0.3f), Ink.Darker(color, 0.08f)), line: Math.Max(3, s * 0.05f), shade: 0.4f, inside: k =>
            Draw.Gloss(k, new SKRect(x - (s * 0.08f), y - (s * 0.02f), x + (s * 0.02f), y + (s * 0.3f)), 0.5f));
    }

    /// <summary><paramref name="path"/> with its corners rounded by <paramref name="radius"/>.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        var round = new SKPath();
        using var corners = SKPathEffect.CreateCorner(radius);
        using var rounder = new SKPaint { PathEffect = corners };
        // The paint is left in its default fill style, so the call applies the corner effect to
        // the outline without widening it. The result goes into a new path that the caller must
        // dispose, and the source path is left as it was.
        rounder.GetFillPath(path, round);
        return round;
    }
}
