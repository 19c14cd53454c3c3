/*
 * Paints the basic parts of a cat, each through its own method, using one look that is fixed at
 * construction. CatRig passes these methods to the rig as callbacks, so a part must not depend on
 * another having been drawn before it. The usual path builds a path in CatShapes, picks a colour
 * by coat pattern and calls Draw.Shape, whose inside callback adds markings or features. Left and
 * right parts share one set of coordinates, mirrored by path or by sign.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>Paints the parts of one cat in design coordinates (see <see cref="CatShapes"/>).</summary>
internal sealed partial class CatPainter
{
    /// <summary>
    /// The painter's one field; the drawing methods read it and none replaces it.
    /// </summary>
    private readonly CatLook _look;

    public CatPainter(CatLook look) => _look = look;

    /// <summary>Fur of head and body: the light base for pointed and calico coats, else the palette's fur.</summary>
    private SKColor Coat => _look.Pattern switch
    {
        CatPattern.Points => Ink.Mix(_look.Light, _look.Fur, 0.3f),
        CatPattern.Calico => Ink.Mix(_look.Light, SKColors.White, 0.5f),
        _ => _look.Fur,
    };

    /// <summary>
    /// Looks at the palette's fur, not at Coat. The limit falls between grey 229, with a luma of
    /// about 0.898, and grey 230, with about 0.902.
    /// </summary>
    private bool VeryLight => Luma(_look.Fur) > 0.9f;

    /// <summary>Calico's two patch colours: the palette's fur and dark, or orange and black on a white cat.</summary>
    private (SKColor A, SKColor B) Patches => VeryLight ? (Ink.Hex("F2A24E"), Ink.Hex("4E4048")) : (_look.Fur, _look.Dark);

    private SKColor Bib => Ink.Mix(_look.Light, SKColors.White, 0.7f);

    /// <summary>
    /// An ellipse centred on the origin, the point between the feet. CatRig hangs it on the root,
    /// so it stays put while the body breathes.
    /// </summary>
    public void Shadow(SKCanvas c)
    {
        using var paint = Draw.Fill(Ink.Alpha(Ink.Outline, 0.24f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(new SKRect(-104, -14, 104, 14), paint);
    }

    public void Body(SKCanvas c)
    {
        using var body = CatShapes.Body();
        Draw.Shape(c, body, Coat, inside: k => BodyCoat(k));
    }

    public void Head(SKCanvas c)
    {
        using var head = CatShapes.Head(_look.Fluffy);
        // Inside the head the coat goes first, since its markings would otherwise cover nose,
        // mouth and blush.
        Draw.Shape(c, head, Coat, inside: k =>
        {
            HeadCoat(k);
            Face(k);
        });
        // Drawn on the outer canvas after the head, because whiskers are not part of its filled
        // shape.
        Whiskers(c);
    }

    public void Ear(SKCanvas c, bool left)
    {
        using var outer0 = CatShapes.Ear(_look.Ears);
        using var inner0 = CatShapes.InnerEar(_look.Ears);
        // Both source paths are for the left ear. The left side copies them, so that source and
        // result are separate objects to dispose.
        using var outer = left ? new SKPath(outer0) : CatShapes.Mirror(outer0);
        using var inner = left ? new SKPath(inner0) : CatShapes.Mirror(inner0);
        // Pointed coats have dark ears, and calico gives each ear a different patch colour.
        var fill = _look.Pattern switch
        {
            CatPattern.Points => _look.Dark,
            CatPattern.Calico => left ? Patches.A : Patches.B,
            _ => _look.Fur,
        };
        var innerColor = _look.Fortune ? Ink.Hex("F26A6A") : Ink.Pink;
        Draw.Shape(c, outer, fill, inside: k =>
        {
            using var pink = Draw.Fill(innerColor);
            k.DrawPath(inner, pink);
            if (_look.Pattern == CatPattern.Tabby)
            {
                using var stripe = Draw.Stroke(Ink.Alpha(_look.Dark, 0.8f), 7);
                var sx = left ? 1 : -1;
                k.DrawLine(-112 * sx, -262, -96 * sx, -258, stripe);
            }
        });
        // The tufts stand above the ear's tip, so they are stroked on the outer canvas and not in
        // the callback.
        if (_look.Ears == EarStyle.Tufted)
        {
            using var tuft = Draw.Stroke(Ink.Outline, 3.5f);
            var sx = left ? 1 : -1;
            c.DrawLine(-100 * sx, -354, -108 * sx, -378, tuft);
            c.DrawLine(-96 * sx, -354, -94 * sx, -374, tuft);
        }
    }

    /// <summary>
    /// Both eyes form one part, centred on EyeY like the eyes bone, so a vertical squeeze of that
    /// bone closes them in place.
    /// </summary>
    public void Eyes(SKCanvas c)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            var cx = sx * CatShapes.EyeX;
            var cy = CatShapes.EyeY;
            // Fortune cats have closed, smiling eyes, so the iris, pupil and highlights are
            // skipped.
            if (_look.Fortune)
            {
                HappyEye(c, cx, cy);
                continue;
            }

            using var outer = Draw.Oval(cx, cy, 25, 30);
            Draw.Shape(c, outer, Ink.Hex("2E1C14"), line: 4f, shade: 0, inside: k =>
            {
                using (var iris = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - 30), new SKPoint(cx, cy + 30),
                        [Ink.Darker(_look.Eye, 0.55f), _look.Eye, Ink.Lighter(_look.Eye, 0.35f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
                })
                {
                    k.DrawOval(Draw.Rect(cx, cy + 3, 21, 25), iris);
                }

                using (var pupil = Draw.Fill(Ink.Hex("24140E")))
                {
                    k.DrawOval(Draw.Rect(cx, cy + 1, 12, 17), pupil);
                }

                using var white = Draw.Fill(SKColors.White);
                // These offsets are not multiplied by sx: the light falls from the same side in
                // both eyes, where mirrored ones would look cross-eyed.
                k.DrawCircle(cx - 8, cy - 11, 9, white);
                k.DrawCircle(cx + 9, cy + 10, 4.5f, white);
                using var glint = Draw.Fill(Ink.Alpha(SKColors.White, 0.55f));
                k.DrawCircle(cx + 10, cy - 14, 3, glint);
            });
        }
    }

    public void Paw(SKCanvas c, bool left)
    {
        using var paw = CatShapes.Paw(left);
        var color = _look.Pattern switch
        {
            CatPattern.Tuxedo => Bib,
            CatPattern.Points => _look.Dark,
            CatPattern.Calico => Coat,
            _ => Ink.Mix(_look.Fur, _look.Light, 0.45f),
        };
        Draw.Shape(c, paw, color, line: 6);
        using var toe = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.75f), 3.5f);
        // The toe lines are written for the left paw; -1 flips them to the right.
        var sx = left ? 1 : -1;
        c.DrawLine(-50 * sx, 2, -50 * sx, -6, toe);
        c.DrawLine(-30 * sx, 2, -30 * sx, -6, toe);
    }

    public void Tail(SKCanvas c)
    {
        // Zero or a negative count still gives one tail. The early return also keeps the division
        // by Tails - 1 below from dividing by zero.
        if (_look.Tails <= 1)
        {
            OneTail(c);
            return;
        }

        var (px, py) = CatShapes.TailPivot;
        for (var i = 0; i < _look.Tails; i++)
        {
            // Spreads the tails evenly from -22 to 48 degrees: three tails get -22, 13 and 48.
            var angle = -22f + (70f * i / (_look.Tails - 1));
            c.Save();
            // Turning about the pivot, where CatRig also places the tail bone, keeps the roots of
            // the tails together.
            c.RotateDegrees(angle, px, py);
            OneTail(c);
            c.Restore();
        }
    }

    private void OneTail(SKCanvas c)
    {
        var (line, width) = CatShapes.Tail(_look.Tail);
        // This disposes the path from CatShapes.Tail, so each call needs a fresh one. It must live
        // until Draw.Shape returns, because the TailCoat callback uses it too.
        using (line)
        {
            // A positive width marks a centre line to be thickened; otherwise the path is used as
            // the finished outline.
            using var shape = width > 0 ? CatShapes.Thick(line, width) : new SKPath(line);
            var baseColor = _look.Pattern switch
            {
                CatPattern.Points => _look.Dark,
                CatPattern.Calico => Patches.A,
                _ => Coat,
            };
            Draw.Shape(c, shape, baseColor, inside: k => TailCoat(k, line, width));
        }
    }

    private void Face(SKCanvas c)
    {
        using (var blush = Draw.Fill(Ink.Alpha(Ink.Blush, 0.5f)))
        {
            blush.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(Draw.Rect(-80, -166, 17, 10), blush);
            c.DrawOval(Draw.Rect(80, -166, 17, 10), blush);
        }

        using var nose = new SKPath();
        nose.MoveTo(-10, -182);
        nose.QuadTo(0, -186, 10, -182);
        nose.QuadTo(8, -174, 0, -170);
        nose.QuadTo(-8, -174, -10, -182);
        nose.Close();
        Draw.Shape(c, nose, Ink.Nose, line: 2.5f, shade: 0.5f);

        using var mouth = new SKPath();
        mouth.MoveTo(-16, -166);
        mouth.QuadTo(-8, -156, 0, -166);
        mouth.QuadTo(8, -156, 16, -166);
        // A short stroke joins the lower tip of the nose, at y -170, to the middle of the mouth.
        mouth.MoveTo(0, -170);
        mouth.LineTo(0, -166);
        using var pen = Draw.Stroke(Ink.Outline, 4);
        c.DrawPath(mouth, pen);
    }

    private void Whiskers(SKCanvas c)
    {
        using var pen = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.85f), 3);
        foreach (var sx in new[] { -1f, 1f })
        {
            c.DrawLine(sx * 108, -182, sx * 146, -190, pen);
            c.DrawLine(sx * 110, -170, sx * 150, -166, pen);
        }
    }

    private void HappyEye(SKCanvas c, float cx, float cy)
    {
        using var arc = new SKPath();
        arc.MoveTo(cx - 20, cy + 6);
        // The control point pulls the curve up to cy - 7, which makes an arch that bends upwards.
        arc.QuadTo(cx, cy - 20, cx + 20, cy + 6);
        using var pen = Draw.Stroke(Ink.Hex("2E1C14"), 8);
        c.DrawPath(arc, pen);
    }

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 for black to 1 for white. Alpha is
    /// ignored.
    /// </summary>
    private static float Luma(SKColor c) => ((0.299f * c.Red) + (0.587f * c.Green) + (0.114f * c.Blue)) / 255f;
}
