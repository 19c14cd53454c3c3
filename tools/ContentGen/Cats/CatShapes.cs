/*
 * Builds the outlines of a cat's body, head, ears, tail and paws as SkiaSharp paths, plus pivots
 * for an ear and the tail. Neighbouring parts overlap so that no gap shows: the head's lower edge
 * at y = -110 lies 40 below the body's top at -150, and the tail lines start inside the body. The
 * methods share no state, and the caller owns the path it gets back. Tail gives a centre line that
 * Thick turns into a fillable outline; Mirror turns a left-hand part into its right-hand twin.
 */
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>
/// The outlines every cat shares, in design coordinates: y down, origin at the feet's centre, a cat about
/// 300 pixels tall. Right-hand parts are mirrors of the left-hand ones.
/// </summary>
internal static class CatShapes
{
    /// <summary>
    /// Close to the middle of the head outline, which runs from y = -304 to -110.
    /// </summary>
    public const float HeadY = -208;
    public const float EyeY = -206;
    public const float EyeX = 46;

    public static SKPath Body()
    {
        var p = new SKPath();
        p.MoveTo(-88, -8);
        p.CubicTo(-104, -62, -80, -148, 0, -150);
        p.CubicTo(80, -148, 104, -62, 88, -8);
        p.CubicTo(70, 4, -70, 4, -88, -8);
        p.Close();
        return p;
    }

    public static SKPath Head(bool fluffy)
    {
        var p = new SKPath();
        p.MoveTo(0, -304);
        p.CubicTo(72, -304, 122, -268, 122, -200);
        p.CubicTo(122, -136, 70, -110, 0, -110);
        p.CubicTo(-70, -110, -122, -136, -122, -200);
        p.CubicTo(-122, -268, -72, -304, 0, -304);
        p.Close();
        if (!fluffy)
        {
            return p;
        }

        // The tuft starts at x = 112, inside the cheek's edge at about 122, so the union gives one
        // silhouette with no seam.
        using var tuft = new SKPath();
        tuft.MoveTo(112, -196);
        tuft.QuadTo(134, -184, 150, -178);
        tuft.QuadTo(136, -168, 126, -162);
        tuft.QuadTo(142, -152, 146, -142);
        tuft.QuadTo(124, -140, 100, -130);
        tuft.Close();
        // Op returns null when the path operation fails; the head then keeps the shape built so
        // far.
        var both = p.Op(tuft, SKPathOp.Union) ?? p;
        using var mirror = new SKPath(tuft);
        mirror.Transform(SKMatrix.CreateScale(-1, 1));
        var all = both.Op(mirror, SKPathOp.Union) ?? both;
        return all;
    }

    /// <summary>The left ear (viewer's left); its base hides behind the head except for folded ears.</summary>
    public static SKPath Ear(EarStyle style)
    {
        var p = new SKPath();
        switch (style)
        {
            case EarStyle.Round:
                p.MoveTo(-118, -236);
                p.CubicTo(-128, -292, -112, -330, -84, -328);
                p.CubicTo(-60, -326, -44, -306, -30, -290);
                break;
            case EarStyle.Folded:
                p.MoveTo(-30, -298);
                p.CubicTo(-48, -326, -98, -330, -116, -300);
                p.CubicTo(-120, -288, -110, -276, -100, -276);
                p.CubicTo(-80, -284, -56, -292, -30, -298);
                break;
            case EarStyle.Tufted:
                p.MoveTo(-118, -232);
                p.CubicTo(-122, -276, -118, -324, -108, -352);
                p.QuadTo(-102, -362, -92, -350);
                p.CubicTo(-72, -330, -48, -306, -30, -290);
                break;
            // Pointy lands here, as does a value outside the enum.
            default:
                p.MoveTo(-118, -232);
                p.CubicTo(-122, -270, -118, -310, -106, -334);
                p.QuadTo(-100, -346, -88, -336);
                p.CubicTo(-70, -322, -48, -304, -30, -290);
                break;
        }

        // Except for the folded ear, which already ends where it began, this draws the straight
        // base edge.
        p.Close();
        return p;
    }

    public static SKPath InnerEar(EarStyle style)
    {
        var p = new SKPath(Ear(style));
        var (cx, cy, s) = style switch
        {
            EarStyle.Folded => (-74f, -300f, 0.55f),
            EarStyle.Tufted => (-88f, -300f, 0.56f),
            _ => (-86f, -292f, 0.56f),
        };
        // Scaling about a point inside the ear shrinks it in place; scaling about the origin would
        // pull it towards the feet. For a pointy ear, (-30, -290) becomes (-54.6, -290.9).
        p.Transform(SKMatrix.CreateScale(s, s, cx, cy));
        // Runs after the scaling, so the shift is a full 2 and 6 units: the same corner ends at
        // (-52.6, -284.9).
        p.Transform(SKMatrix.CreateTranslation(2, 6));
        return p;
    }

    /// <summary>
    /// Belongs to the left ear; the mirrored ear needs X negated.
    /// </summary>
    public static (float X, float Y) EarPivot => (-76, -282);

    /// <summary>The centre line of the tail, and its thickness (0 for a round bob tail).</summary>
    public static (SKPath Line, float Width) Tail(TailStyle style)
    {
        var p = new SKPath();
        switch (style)
        {
            case TailStyle.Fluffy:
                p.MoveTo(50, -34);
                p.CubicTo(128, -30, 156, -100, 126, -152);
                return (p, 44);
            case TailStyle.Upright:
                p.MoveTo(56, -40);
                p.CubicTo(100, -50, 114, -118, 114, -168);
                p.CubicTo(114, -192, 134, -198, 142, -184);
                return (p, 27);
            case TailStyle.Bob:
                // This is already a closed shape to fill, not a centre line, so it must not go
                // through Thick.
                p.AddCircle(94, -40, 26);
                return (p, 0);
            default:
                p.MoveTo(50, -30);
                p.CubicTo(120, -20, 152, -84, 132, -132);
                p.CubicTo(122, -156, 96, -152, 100, -130);
                return (p, 30);
        }
    }

    public static (float X, float Y) TailPivot => (56, -36);

    public static SKPath Paw(bool left)
    {
        var p = new SKPath();
        // Spans x -71 to -9, so the mirrored paw spans 9 to 71 and the two stay 18 apart.
        p.AddOval(new SKRect(-71, -34, -9, 8));
        if (!left)
        {
            p.Transform(SKMatrix.CreateScale(-1, 1));
        }

        return p;
    }

    /// <summary>
    /// Flips a copy about x = 0, not about the shape's own middle, and leaves the argument
    /// unchanged.
    /// </summary>
    public static SKPath Mirror(SKPath path)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateScale(-1, 1));
        return p;
    }

    /// <summary>The outline of a stroked centre line, as a fillable shape.</summary>
    public static SKPath Thick(SKPath line, float width)
    {
        // Round caps add half the width beyond each end, so the upright tail's 27 reaches 13.5
        // further.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        var fill = new SKPath();
        paint.GetFillPath(line, fill);
        // Removes the overlaps a thick stroke makes in tight bends, which would show as inner
        // edges when outlined; null means failure and keeps the raw outline.
        var simple = fill.Simplify() ?? fill;
        return simple;
    }
}
