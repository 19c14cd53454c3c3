/*
 * Draws board and button pictures into a w × h area whose top-left corner is the canvas origin.
 * Each method builds its shapes from the back forwards, mostly through Draw.Shape, whose inside
 * callback adds the surface details. Positions mix fixed pixel insets with fractions of the size,
 * so the pictures do not simply stretch; a caller wanting another size can scale the canvas, as
 * Backgrounds.Loading does with Kennel. Methods that change the canvas's transform or clip save
 * and restore it around that step.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>Pictures of the board and the bottom bar: kennel, '+' cell, balloons, sell bin, spawn and buy buttons.</summary>
internal static class BoardArt
{
    /// <summary>A round cat bed seen from the front and a little above: a plump rim around a cushion.</summary>
    public static void Kennel(SKCanvas c, int w, int h)
    {
        var cx = w / 2f;
        // The insets here and in bed are fixed, so the cushion only has an area when w is above 88
        // and h above 94; 240 × 160 gives a cushion of 152 × 66.
        var rim = new SKRect(10, 26, w - 10, h - 14);
        using var shadow = Draw.Oval(cx, h - 22, (w / 2f) - 16, 16);
        Draw.DropShadow(c, shadow, 0, 4, 6, 0.22f);
        using var outer = new SKPath();
        outer.AddOval(rim);
        Draw.Shape(c, outer, Draw.Vertical(rim, Ink.Hex("FFB47C"), Ink.Hex("EA8348")), line: 6.5f, shade: 0.6f, inside: k =>
        {
            using var stitch = Draw.Stroke(Ink.Alpha(SKColors.White, 0.75f), 4);
            stitch.PathEffect = SKPathEffect.CreateDash([12, 10], 0);
            // Skia measures angles clockwise from the right, so 20 plus a sweep of 140 runs
            // through the bottom and stitches only the front of the rim.
            k.DrawArc(new SKRect(rim.Left + 14, rim.Top + 12, rim.Right - 14, rim.Bottom - 10), 20, 140, false, stitch);
        });
        // The bottom inset (34) is larger than the top one (20), leaving more rim showing in
        // front, which gives the view from slightly above.
        var bed = new SKRect(rim.Left + 34, rim.Top + 20, rim.Right - 34, rim.Bottom - 34);
        using var cushion = new SKPath();
        cushion.AddOval(bed);
        Draw.Shape(c, cushion, Draw.Vertical(bed, Ink.Hex("FFD9B5"), Ink.Hex("FFF1E0")), line: 5, shade: 0.2f, inside: k =>
        {
            using var inner = Draw.Stroke(Ink.Alpha(Ink.Hex("E9A274"), 0.5f), 12);
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            k.DrawOval(new SKRect(bed.Left, bed.Top - 4, bed.Right, bed.Bottom - 8), inner);
            using var paw = Draw.PawPrint(cx, bed.MidY + 4, 30);
            using var pawFill = Draw.Fill(Ink.Alpha(Ink.Hex("F2B98E"), 0.6f));
            k.DrawPath(paw, pawFill);
        });
    }

    /// <summary>An empty cell that can be bought: a dashed outline and a plus sign.</summary>
    public static void AddCell(SKCanvas c, int w, int h)
    {
        var cx = w / 2f;
        // Top and bottom insets match Kennel's rim, so at equal sizes the empty cell lines up
        // vertically with a kennel.
        var rim = new SKRect(12, 26, w - 12, h - 14);
        using var fill = Draw.Fill(Ink.Alpha(Ink.Hex("FFF1DF"), 0.85f));
        c.DrawOval(rim, fill);
        using var dash = Draw.Stroke(Ink.Hex("E39A66"), 6);
        dash.PathEffect = SKPathEffect.CreateDash([20, 12], 0);
        c.DrawOval(rim, dash);
        using var disc = Draw.Circle(cx, rim.MidY, 34);
        // The gradient's centre is moved up and to the left of the disc's, so the light seems to
        // come from there.
        Draw.Shape(c, disc, Draw.Radial(cx - 10, rim.MidY - 12, 46, Ink.Hex("FFC36B"), Ink.OrangeDeep), line: 5.5f, shade: 0.4f);
        // Both dark strokes go down before either white one; finishing one arm at a time would let
        // the second dark stroke cut across the first white one. The widths 16 and 8 leave a 4 px
        // outline along each side.
        using var plus = Draw.Stroke(Ink.Outline, 16);
        c.DrawLine(cx - 16, rim.MidY, cx + 16, rim.MidY, plus);
        c.DrawLine(cx, rim.MidY - 16, cx, rim.MidY + 16, plus);
        using var white = Draw.Stroke(SKColors.White, 8);
        c.DrawLine(cx - 16, rim.MidY, cx + 16, rim.MidY, white);
        c.DrawLine(cx, rim.MidY - 16, cx, rim.MidY + 16, white);
    }

    /// <summary>A hot-air balloon in the boost colour (sky blue) with stripes and an emblem for its kind.</summary>
    public static void Balloon(SKCanvas c, int w, int h, SKColor stripe, Action<SKCanvas, float, float, float> emblem)
    {
        var cx = w / 2f;
        const float top = 10;
        // The envelope ends at a fraction of the height while the basket is measured from the
        // bottom, so the gap depends on h: at 200 the envelope ends at 136 and the basket starts
        // at 140.
        var bottom = h * 0.68f;
        using var ropes = Draw.Stroke(Ink.Outline, 4);
        // The ropes are drawn first and run 14 px up behind the envelope's bottom and 4 px behind
        // the basket's top, so their ends are hidden.
        c.DrawLine(cx - 44, bottom - 14, cx - 24, h - 56, ropes);
        c.DrawLine(cx + 44, bottom - 14, cx + 24, h - 56, ropes);
        using var basket = Draw.RoundRect(cx - 32, h - 60, 64, 46, 10);
        Draw.Shape(c, basket, Ink.Wood, line: 5.5f, inside: k =>
        {
            using var weave = Draw.Stroke(Ink.Alpha(Ink.WoodDeep, 0.8f), 3);
            k.DrawLine(cx - 32, h - 44, cx + 32, h - 44, weave);
            k.DrawLine(cx - 32, h - 30, cx + 32, h - 30, weave);
            for (var x = cx - 20; x <= cx + 20; x += 14)
            {
                k.DrawLine(x, h - 60, x, h - 14, weave);
            }
        });
        using var envelope = new SKPath();
        envelope.MoveTo(cx, top);
        // The first control point is level with the top, so the two mirrored curves meet there
        // without a peak; they end 60 px apart at the bottom.
        envelope.CubicTo(cx + 108, top, cx + 104, bottom - 60, cx + 30, bottom);
        envelope.LineTo(cx - 30, bottom);
        envelope.CubicTo(cx - 104, bottom - 60, cx - 108, top, cx, top);
        envelope.Close();
        Draw.Shape(c, envelope, Draw.Vertical(new SKRect(0, top, 0, bottom), Ink.Hex("8FDBFF"), Ink.SkyDeep), line: 6.5f, shade: 0.6f, inside: k =>
        {
            using var band = Draw.Fill(stripe);
            // One set of offsets serves both stripes: the sign of dx mirrors it. The inner edges
            // meet at the crown, leaving the envelope's own colour between them lower down.
            foreach (var dx in new[] { -50f, 50f })
            {
                using var gore = new SKPath();
                gore.MoveTo(cx + (dx * 0.2f), top);
                gore.CubicTo(cx + (dx * 1.3f), top + 30, cx + (dx * 1.1f), bottom - 40, cx + (dx * 0.45f), bottom);
                gore.LineTo(cx + (dx * 0.2f), bottom);
                gore.CubicTo(cx + (dx * 0.6f), bottom - 50, cx + (dx * 0.6f), top + 40, cx, top);
                gore.Close();
                k.DrawPath(gore, band);
            }

            using var skirt = Draw.Fill(Ink.Alpha(stripe, 0.95f));
            k.DrawRect(new SKRect(cx - 60, bottom - 18, cx + 60, bottom + 2), skirt);
        });
        using var badge = Draw.Circle(cx, (top + bottom) / 2 - 6, 40);
        Draw.Shape(c, badge, Ink.Cream, line: 5.5f, shade: 0.3f);
        // Receives the badge's centre, so the emblem must be drawn after the badge to lie on top
        // of it. For h = 200 that centre is at y 67.
        emblem(c, cx, ((top + bottom) / 2) - 6, 58);
    }

    /// <summary>The bin a cat is dragged to for selling; open shows the lid lifted.</summary>
    public static void SellBin(SKCanvas c, int w, int h, bool open)
    {
        var cx = w / 2f;
        using var shadow = Draw.Oval(cx, h - 14, 56, 10);
        Draw.DropShadow(c, shadow, 0, 0, 5, 0.25f);
        // The can is measured up from the bottom edge, narrowing from 112 px at the mouth to 92 px
        // at the base. Lid and knob reach h - 166 when closed and higher when open, so h needs
        // room above that.
        using var can = new SKPath();
        can.MoveTo(cx - 56, h - 132);
        can.LineTo(cx + 56, h - 132);
        can.LineTo(cx + 46, h - 16);
        can.QuadTo(cx, h - 8, cx - 46, h - 16);
        can.Close();
        Draw.Shape(c, can, Draw.Vertical(new SKRect(0, h - 132, 0, h - 10), Ink.Hex("A7D4E8"), Ink.Hex("5FA3C4")), line: 6.5f, inside: k =>
        {
            using var rib = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.35f), 6);
            k.DrawLine(cx - 26, h - 112, cx - 22, h - 34, rib);
            k.DrawLine(cx + 26, h - 112, cx + 22, h - 34, rib);
            Glyphs.Coin(k, cx, h - 72, 24);
        });
        // Saved in both states so that the Restore below always has its match.
        c.Save();
        if (open)
        {
            // A negative angle turns the lid anticlockwise about a point near its left end,
            // lifting the right side. The shift that follows acts along the turned axes, so (-4,
            // -12) moves the lid about 8 px left and 10 px up on the canvas.
            c.RotateDegrees(-22, cx - 60, h - 138);
            c.Translate(-4, -12);
        }

        // When closed, the lid overlaps the can's mouth by 6 px, so it has to be drawn after the
        // can.
        using var lid = Draw.RoundRect(cx - 66, h - 150, 132, 24, 12);
        Draw.Shape(c, lid, Ink.Hex("7BBAD6"), line: 6.5f);
        using var knob = Draw.RoundRect(cx - 18, h - 166, 36, 18, 8);
        Draw.Shape(c, knob, Ink.Hex("5FA3C4"), line: 5.5f);
        c.Restore();
    }

    /// <summary>The spawn button's base: a big orange pad with a recessed well for the next cat's icon.</summary>
    public static void SpawnPad(SKCanvas c, int w, int h)
    {
        Chrome.Button(c, w, h, Ink.Hex("FFB24D"), Ink.OrangeDeep, radius: 56);
        var well = new SKRect(w * 0.2f, 24, w * 0.8f, h - 46);
        using var wellPath = new SKPath();
        wellPath.AddOval(well);
        using var wellFill = Draw.Fill(Ink.Alpha(Ink.Hex("FFF1DE"), 0.9f));
        c.DrawPath(wellPath, wellFill);
        using var inner = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.3f), 6);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.Save();
        // The clip keeps the blurred shade inside the well. It is lifted before the edge is drawn,
        // because that stroke lies half outside the path and would lose its outer half.
        c.ClipPath(wellPath, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(well.Left, well.Top - 4, well.Right, well.Bottom + 8), inner);
        c.Restore();
        using var edge = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.6f), 4);
        c.DrawPath(wellPath, edge);
        // At 10 % and 90 % of the width the paws are centred outside the well, which spans 20 % to
        // 80 %.
        foreach (var (x, y) in new[] { (w * 0.1f, h * 0.3f), (w * 0.9f, h * 0.3f) })
        {
            using var paw = Draw.PawPrint(x, y, 24);
            using var white = Draw.Fill(Ink.Alpha(SKColors.White, 0.55f));
            c.DrawPath(paw, white);
        }
    }
}
