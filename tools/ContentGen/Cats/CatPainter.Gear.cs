/*
 * Paints a cat's accessories with Skia, in design coordinates where the ground is at y 0 and up is
 * negative. CatRig reads HasNeckGear and HasHeadGear to decide whether those parts exist, then
 * passes the public drawing methods to the rig as callbacks. NeckGear and HeadGear each pick one
 * piece from the gear flags and hand it to a private helper. Colours come from the shared look,
 * from fixed inks or from a parameter. Code that moves the canvas saves it first and restores it
 * afterwards, so that later drawing is not displaced.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>Accessories: neck pieces, head pieces, wings, halo, aura and stars.</summary>
internal sealed partial class CatPainter
{
    /// <summary>
    /// Covers the same three flags that NeckGear tests. CatRig adds the neck part only when this is
    /// true, so a new neck piece needs its flag in both places.
    /// </summary>
    public bool HasNeckGear => (_look.Gear & (Gear.Scarf | Gear.BellCollar | Gear.BowTie)) != 0;

    /// <summary>
    /// Has to match the flags tested in HeadGear. Halo is not among them because it has its own
    /// bone and part, and so can be worn together with a hat.
    /// </summary>
    public bool HasHeadGear => (_look.Gear & (Gear.Bow | Gear.Flower | Gear.PartyHat | Gear.TopHat | Gear.Crown)) != 0;

    /// <summary>
    /// Draws at most one piece even when several flags are set: a scarf wins over a bow tie, and a
    /// bow tie over a bell collar.
    /// </summary>
    public void NeckGear(SKCanvas c)
    {
        if ((_look.Gear & Gear.Scarf) != 0)
        {
            Scarf(c);
        }
        else if ((_look.Gear & Gear.BowTie) != 0)
        {
            // Bow draws around the origin, so the canvas is moved to the throat first. The scale
            // takes its width from about 84 down to about 71.
            c.Save();
            c.Translate(0, -98);
            c.Scale(0.85f);
            Bow(c, _look.Accent);
            c.Restore();
        }
        else if ((_look.Gear & Gear.BellCollar) != 0)
        {
            Collar(c);
        }
    }

    /// <summary>
    /// The first match wins, from crown through top hat, party hat and flower to bow. A look with
    /// both Crown and Bow gets just the crown.
    /// </summary>
    public void HeadGear(SKCanvas c)
    {
        if ((_look.Gear & Gear.Crown) != 0)
        {
            Crown(c);
        }
        else if ((_look.Gear & Gear.TopHat) != 0)
        {
            TopHat(c);
        }
        else if ((_look.Gear & Gear.PartyHat) != 0)
        {
            PartyHat(c);
        }
        else if ((_look.Gear & Gear.Flower) != 0)
        {
            Flower(c, -70, -284, _look.Accent2 == SKColors.White ? Ink.Hex("FFB3D1") : Ink.Mix(_look.Accent, SKColors.White, 0.35f));
        }
        else if ((_look.Gear & Gear.Bow) != 0)
        {
            // Moving before turning makes the 18 degree turn pivot on the knot; in the other order
            // the turn would also swing the bow away from (70, -286).
            c.Save();
            c.Translate(70, -286);
            c.RotateDegrees(18);
            Bow(c, _look.Accent);
            c.Restore();
        }
    }

    /// <summary>
    /// One outline, drawn for the left side, serves both wings, so a change to its points alters
    /// the two alike.
    /// </summary>
    public void Wing(SKCanvas c, bool left)
    {
        using var p = new SKPath();
        p.MoveTo(-40, -118);
        p.CubicTo(-84, -196, -150, -214, -176, -180);
        p.QuadTo(-180, -158, -158, -152);
        p.QuadTo(-170, -130, -144, -122);
        p.QuadTo(-150, -98, -118, -98);
        p.QuadTo(-96, -84, -56, -96);
        p.Close();
        // The left side takes a copy so that p and wing are separate objects, each disposed by its
        // own using.
        using var wing = left ? new SKPath(p) : CatShapes.Mirror(p);
        var tint = _look.Gear.HasFlag(Gear.Aura) ? Ink.Hex("FFE9A8") : Ink.Hex("CFE9FF");
        // The coordinates below are written for the left wing, hence 1 for left. With -1 an x of
        // -70 becomes 70, which keeps gradient and feather lines on the mirrored shape.
        var sx = left ? 1 : -1;
        using var fill = SKShader.CreateLinearGradient(new SKPoint(-40 * sx, -110), new SKPoint(-170 * sx, -170), [SKColors.White, tint], null, SKShaderTileMode.Clamp);
        Draw.Shape(c, wing, fill, line: 6, shade: 0.45f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(Ink.Hex("7FA8CC"), 0.8f), 3.5f);
            k.DrawLine(-70 * sx, -118, -150 * sx, -160, pen);
            k.DrawLine(-66 * sx, -108, -128 * sx, -126, pen);
            k.DrawLine(-62 * sx, -102, -104 * sx, -100, pen);
        });
    }

    /// <summary>
    /// Builds the ring from strokes along one oval, widest first. The 17 wide outline under the 9
    /// wide gold leaves 4 showing on either side; drawn in the reverse order, the outline would
    /// bury the gold.
    /// </summary>
    public void Halo(SKCanvas c)
    {
        var r = Draw.Rect(0, -340, 54, 14);
        using (var glow = Draw.Stroke(Ink.Alpha(Ink.GoldLight, 0.8f), 22))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawOval(r, glow);
        }

        using (var edge = Draw.Stroke(Ink.Outline, 17))
        {
            c.DrawOval(r, edge);
        }

        using (var gold = Draw.Stroke(Ink.Gold, 9))
        {
            c.DrawOval(r, gold);
        }

        using var shine = Draw.Stroke(Ink.Alpha(SKColors.White, 0.8f), 3);
        // Skia measures angles clockwise from the right, so 190 plus a sweep of 60 puts the gleam
        // on the upper left of the ring.
        c.DrawArc(Draw.Rect(0, -341, 50, 11), 190, 60, false, shine);
    }

    /// <summary>
    /// Rays and disc share the centre (0, -170), which is also where CatRig puts the aura bone, so
    /// turning and pulsing happen around the middle of the glow. Move all of them together.
    /// </summary>
    public void Aura(SKCanvas c)
    {
        var glowColor = Ink.Mix(Ink.Gold, _look.Accent, 0.3f);
        using (var rays = new SKPath())
        {
            // Twelve wedges stand 30 degrees apart and are 10 wide, which leaves gaps of 20. For i
            // = 1 the edges are at 25 and 35 degrees.
            for (var i = 0; i < 12; i++)
            {
                var a0 = ((i * 30) - 5) * MathF.PI / 180;
                var a1 = ((i * 30) + 5) * MathF.PI / 180;
                rays.MoveTo(0, -170);
                rays.LineTo(185 * MathF.Cos(a0), -170 + (185 * MathF.Sin(a0)));
                rays.LineTo(185 * MathF.Cos(a1), -170 + (185 * MathF.Sin(a1)));
                rays.Close();
            }

            // The gradient reaches zero alpha at 185, the length of the rays, so their outer ends
            // fade out instead of showing a cut.
            using var rayPaint = new SKPaint
            {
                IsAntialias = true,
                Shader = Draw.Radial(0, -170, 185, Ink.Alpha(glowColor, 0.75f), Ink.Alpha(glowColor, 0)),
            };
            c.DrawPath(rays, rayPaint);
        }

        // The disc goes over the inner ends of the rays. Its last stop is transparent at the
        // circle's own radius of 178, which avoids a visible rim.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, -170), 178,
                [Ink.Alpha(Ink.GoldLight, 0.95f), Ink.Alpha(glowColor, 0.8f), Ink.Alpha(glowColor, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(0, -170, 178, paint);
    }

    public void Stars(SKCanvas c)
    {
        // Each entry is centre x, centre y and radius. The white core scales with the radius: 0.3
        // of 19 gives 5.7.
        foreach (var (x, y, r) in new[] { (-150f, -262f, 19f), (154f, -290f, 15f), (-166f, -120f, 13f), (162f, -146f, 19f), (118f, -350f, 11f), (-110f, -360f, 9f) })
        {
            using var star = Draw.Sparkle(x, y, r, 0.26f);
            Draw.Shape(c, star, Ink.Gold, line: 3, shade: 0, inside: k =>
            {
                using var core = Draw.Fill(Ink.Alpha(SKColors.White, 0.9f));
                k.DrawCircle(x, y, r * 0.3f, core);
            });
        }
    }

    /// <summary>
    /// Paints the hanging end and its fringe before the neck band, so that the band covers the
    /// place where the end begins.
    /// </summary>
    private void Scarf(SKCanvas c)
    {
        using var band = new SKPath();
        band.MoveTo(-76, -114);
        band.QuadTo(0, -76, 76, -114);
        using var shape = CatShapes.Thick(band, 24);
        using var tail = new SKPath();
        tail.MoveTo(-46, -100);
        tail.LineTo(-18, -96);
        tail.LineTo(-30, -40);
        tail.LineTo(-64, -46);
        tail.Close();
        // With two equal accents the stripes would vanish into the cloth, so white takes over.
        var stripes = _look.Accent2 == _look.Accent ? SKColors.White : _look.Accent2;
        Draw.Shape(c, tail, Ink.Darker(_look.Accent, 0.12f), line: 6, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(stripes, 0.9f), 6, SKStrokeCap.Butt);
            k.DrawLine(-70, -66, -10, -58, pen);
            k.DrawLine(-70, -80, -10, -72, pen);
        });
        using var fringe = Draw.Stroke(Ink.Outline, 4);
        // Four threads start at x -60, -50.5, -41 and -31.5. Their y rises by 1.5 each time to
        // follow the slanted lower edge of the hanging end.
        for (var i = 0; i < 4; i++)
        {
            var x = -60 + (i * 9.5f);
            var y = -45 + (i * 1.5f);
            c.DrawLine(x, y, x - 1, y + 12, fringe);
        }

        Draw.Shape(c, shape, _look.Accent, line: 6, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(stripes, 0.9f), 6, SKStrokeCap.Butt);
            // Gives five slanted stripes, at x -60, -30, 0, 30 and 60, long enough to cross the
            // band despite its curve.
            for (var x = -60f; x <= 60; x += 30)
            {
                k.DrawLine(x, -130, x + 10, -70, pen);
            }
        });
    }

    private void Collar(SKCanvas c)
    {
        using var band = new SKPath();
        band.MoveTo(-72, -112);
        band.QuadTo(0, -78, 72, -112);
        using var shape = CatShapes.Thick(band, 16);
        Draw.Shape(c, shape, _look.Accent, line: 5);
        // A fortune cat gets the larger bell. The centre drops by the extra radius, so the top
        // stays at y -98 under the band: -82 - 16 and -77 - 21 agree.
        var big = _look.Fortune ? 21f : 16f;
        Bell(c, 0, -82 + (big - 16), big);
    }

    /// <summary>
    /// Details are placed as fractions of r, so the bell keeps its proportions at either size,
    /// while the stroke widths stay fixed.
    /// </summary>
    private static void Bell(SKCanvas c, float x, float y, float r)
    {
        using var bell = Draw.Circle(x, y, r);
        using var fill = Draw.Radial(x - (r * 0.35f), y - (r * 0.4f), r * 1.4f, Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, bell, fill, line: 4.5f, shade: 0.6f, inside: k =>
        {
            using var slit = Draw.Stroke(Ink.Outline, 3.5f);
            k.DrawLine(x, y + (r * 0.25f), x, y + r, slit);
            k.DrawLine(x - (r * 0.8f), y - (r * 0.05f), x + (r * 0.8f), y - (r * 0.05f), slit);
            using var dot = Draw.Fill(Ink.Outline);
            k.DrawCircle(x, y + (r * 0.35f), r * 0.18f, dot);
            using var shine = Draw.Fill(Ink.Alpha(SKColors.White, 0.8f));
            k.DrawCircle(x - (r * 0.4f), y - (r * 0.45f), r * 0.2f, shine);
        });
    }

    /// <summary>A ribbon bow centred on the origin, about 84 wide.</summary>
    private static void Bow(SKCanvas c, SKColor color)
    {
        // Tails, loops and knot are painted in that order, each hiding the joins of the one
        // before. Callers place the bow by moving the canvas.
        using var loops = new SKPath();
        loops.MoveTo(0, 0);
        loops.CubicTo(-14, -30, -48, -32, -42, -2);
        loops.CubicTo(-46, 24, -14, 28, 0, 0);
        loops.CubicTo(14, -30, 48, -32, 42, -2);
        loops.CubicTo(46, 24, 14, 28, 0, 0);
        loops.Close();
        using var tails = new SKPath();
        tails.MoveTo(-6, 4);
        tails.LineTo(-22, 34);
        tails.LineTo(-10, 32);
        tails.LineTo(-4, 40);
        tails.LineTo(2, 6);
        // The second MoveTo starts a separate tail. Both tails are left open at the top, where
        // their ends lie beneath the knot.
        tails.MoveTo(6, 4);
        tails.LineTo(22, 34);
        tails.LineTo(10, 32);
        tails.LineTo(4, 40);
        tails.LineTo(-2, 6);
        Draw.Shape(c, tails, Ink.Darker(color, 0.15f), line: 5);
        Draw.Shape(c, loops, color, line: 5, inside: k =>
        {
            using var fold = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.3f), 3);
            k.DrawLine(-10, -4, -32, -12, fold);
            k.DrawLine(10, -4, 32, -12, fold);
        });
        using var knot = Draw.Oval(0, 0, 10, 11);
        Draw.Shape(c, knot, Ink.Lighter(color, 0.15f), line: 5);
    }

    /// <summary>
    /// Works from the given centre instead of moving the canvas. The leaf comes first so that the
    /// petals overlap its inner end.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, SKColor petal)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(x + 6, y + 8);
        leaf.QuadTo(x + 30, y + 4, x + 40, y + 22);
        leaf.QuadTo(x + 18, y + 30, x + 6, y + 8);
        leaf.Close();
        Draw.Shape(c, leaf, Ink.Green, line: 4);
        using var petals = new SKPath();
        // Steps of 72 degrees from -90 put the first petal straight up, at (x, y - 17).
        // Neighbouring centres are about 20 apart, less than two radii of 14, so the petals
        // overlap.
        for (var i = 0; i < 5; i++)
        {
            var a = ((i * 72) - 90) * MathF.PI / 180;
            petals.AddCircle(x + (17 * MathF.Cos(a)), y + (17 * MathF.Sin(a)), 14);
        }

        // Merging the circles gives one outline around the whole flower instead of arcs crossing
        // inside it. Simplify can return null, in which case a copy of the unmerged petals is
        // drawn.
        using var merged = petals.Simplify() ?? new SKPath(petals);
        Draw.Shape(c, merged, petal, line: 5);
        // The petals leave a small gap in the middle, about 4 from the centre at most, which this
        // disc of radius 9 covers.
        using var centre = Draw.Circle(x, y, 9);
        Draw.Shape(c, centre, Ink.Gold, line: 4);
    }

    private void PartyHat(SKCanvas c)
    {
        c.Save();
        // The cone is drawn with the middle of its base at the origin, so the tilt turns it about
        // the base, where it sits on the head.
        c.Translate(16, -290);
        c.RotateDegrees(12);
        using var cone = new SKPath();
        cone.MoveTo(-42, 0);
        cone.QuadTo(0, 12, 42, 0);
        cone.LineTo(2, -94);
        cone.Close();
        // White as second accent is replaced by light gold for the stripes.
        var stripe = _look.Accent2 == SKColors.White ? Ink.GoldLight : _look.Accent2;
        Draw.Shape(c, cone, _look.Accent, line: 6, inside: k =>
        {
            using var pen = Draw.Stroke(stripe, 10, SKStrokeCap.Butt);
            k.DrawLine(-40, -20, 30, -52, pen);
            k.DrawLine(-30, 2, 44, -30, pen);
            k.DrawLine(-40, -50, 20, -80, pen);
        });
        // Comes after the cone to cover its tip at (2, -94).
        using var pom = Draw.Circle(2, -96, 14);
        Draw.Shape(c, pom, SKColors.White, line: 5);
        c.Restore();
    }

    private void TopHat(SKCanvas c)
    {
        c.Save();
        c.Translate(6, -292);
        c.RotateDegrees(-10);
        using var crown = new SKPath();
        crown.MoveTo(-38, 0);
        crown.LineTo(-44, -82);
        crown.QuadTo(0, -90, 44, -82);
        crown.LineTo(38, 0);
        crown.Close();
        var hat = Ink.Hex("3B3346");
        Draw.Shape(c, crown, hat, line: 6, inside: k =>
        {
            using var band = Draw.Fill(_look.Accent);
            // The ribbon is wider than the hat, which spans 38 to 44 on each side, so it reaches
            // both edges. It ends at y -8, where the brim begins.
            k.DrawRect(new SKRect(-50, -26, 50, -8), band);
            using var buckle = Draw.Stroke(Ink.Gold, 4);
            k.DrawRect(new SKRect(-10, -24, 10, -10), buckle);
        });
        // Painted last so that the brim hides the lower edge of the hat at y 0.
        using var brim = Draw.RoundRect(-66, -8, 132, 16, 8);
        Draw.Shape(c, brim, hat, line: 6);
        c.Restore();
    }

    private void Crown(SKCanvas c)
    {
        c.Save();
        c.Translate(0, -290);
        using var shape = new SKPath();
        shape.MoveTo(-52, 8);
        shape.LineTo(-60, -48);
        shape.LineTo(-30, -20);
        shape.LineTo(0, -64);
        shape.LineTo(30, -20);
        shape.LineTo(60, -48);
        shape.LineTo(52, 8);
        shape.QuadTo(0, 16, -52, 8);
        shape.Close();
        // The gradient ends at 12 because the curved base, with ends at 8 and control point at 16,
        // sinks to 12 in the middle.
        using var fill = Draw.Vertical(new SKRect(0, -64, 0, 12), Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, shape, fill, line: 6, inside: k =>
        {
            using var band = Draw.Fill(Ink.Alpha(Ink.GoldDeep, 0.6f));
            k.DrawRect(new SKRect(-60, -10, 60, 14), band);
        });
        // These centres repeat the three peaks of the outline above, so a moved peak needs its
        // ball moved too.
        foreach (var (x, y) in new[] { (-60f, -48f), (0f, -64f), (60f, -48f) })
        {
            using var ball = Draw.Circle(x, y, 8);
            Draw.Shape(c, ball, Ink.GoldLight, line: 4);
        }

        // Each gem is x, half width and colour. They sit at y 0 on the darker band, which runs
        // from -10 to 14.
        foreach (var (x, r, col) in new[] { (0f, 9f, _look.Accent), (-32f, 6.5f, Ink.Sky), (32f, 6.5f, Ink.Green) })
        {
            using var gem = Draw.Oval(x, 0, r, r * 0.9f);
            Draw.Shape(c, gem, col, line: 3.5f);
        }

        c.Restore();
    }
}
