/*
 * Draws the separate pieces of a cat that waves and holds a charm: the raised arm, the charm and
 * the paw in front of it. CharmPiece picks a drawing routine from the look's charm and passes it
 * CharmPivot as the centre, so the charm artwork is laid out relative to that point. The arm and
 * the holding paw use fixed coordinates in the same space as the body. Most shapes go through
 * Draw.Shape, with details such as paw pads and engraving added in its inside callback. HoldingPaw
 * has to be painted after the charm to appear to grip it.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>The lucky-cat pieces: the raised, waving paw and the charm held in the other paw.</summary>
internal sealed partial class CatPainter
{
    /// <summary>
    /// Lies beside the start of the line in RaisedArm, (-56, -126); move the two together so that
    /// the arm still hangs from its shoulder.
    /// </summary>
    public static (float X, float Y) ShoulderPivot => (-58, -124);

    /// <summary>
    /// Centre of the charm. HoldingPaw does not read it but sits at a fixed (70, -64) over the
    /// charm's upper right, so moving this point means moving the paw as well.
    /// </summary>
    public static (float X, float Y) CharmPivot => (42, -48);

    /// <summary>
    /// Points cats have dark paws, calico and tuxedo keep the coat colour, and the rest get fur
    /// mixed with 0.3 of the light colour.
    /// </summary>
    private SKColor PawColor => _look.Pattern switch
    {
        CatPattern.Points => _look.Dark,
        CatPattern.Calico or CatPattern.Tuxedo => Coat,
        _ => Ink.Mix(_look.Fur, _look.Light, 0.3f),
    };

    /// <summary>The raised arm: from the shoulder up beside the face, the palm turned to the viewer.</summary>
    public void RaisedArm(SKCanvas c)
    {
        using var line = new SKPath();
        line.MoveTo(-56, -126);
        line.QuadTo(-104, -150, -124, -206);
        using var arm = CatShapes.Thick(line, 40);
        using var palm = Draw.Oval(-128, -222, 30, 28);
        // Merging arm and palm into one path gives a single outline with no seam at the wrist. Op
        // returns null when the operation fails; the palm alone is then used, as a copy, so that
        // the two using variables do not dispose the same path.
        using var all = arm.Op(palm, SKPathOp.Union) ?? new SKPath(palm);
        Draw.Shape(c, all, Coat, line: 6.5f, inside: k =>
        {
            using var pads = Draw.PawPrint(-128, -226, 30);
            using var pink = Draw.Fill(Ink.Pink);
            k.DrawPath(pads, pink);
        });
    }

    /// <summary>The paw that holds the charm, drawn over it.</summary>
    public void HoldingPaw(SKCanvas c)
    {
        using var paw = Draw.Oval(70, -64, 22, 20);
        Draw.Shape(c, paw, PawColor, line: 6);
        using var toe = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.75f), 3);
        c.DrawLine(60, -56, 56, -50, toe);
        c.DrawLine(70, -54, 68, -46, toe);
    }

    public void CharmPiece(SKCanvas c)
    {
        var (x, y) = CharmPivot;
        // A charm value without a case here draws nothing.
        switch (_look.Charm)
        {
            case Charm.GoldCoin:
                Koban(c, x, y);
                break;
            case Charm.FuTag:
                FuTag(c, x, y);
                break;
            case Charm.JadeCoin:
                JadeCoin(c, x, y);
                break;
            case Charm.Ingot:
                Ingot(c, x, y);
                break;
            case Charm.LuckyBag:
                LuckyBag(c, x, y);
                break;
        }
    }

    private static void Koban(SKCanvas c, float x, float y)
    {
        using var coin = Draw.Oval(x, y, 30, 40);
        using var fill = Draw.Radial(x - 10, y - 14, 52, Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, coin, fill, line: 5.5f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.45f), 3);
            k.DrawOval(Draw.Rect(x, y, 22, 31), pen);
            k.DrawLine(x - 14, y - 12, x + 14, y - 12, pen);
            k.DrawLine(x - 14, y + 12, x + 14, y + 12, pen);
            using var shine = Draw.Fill(Ink.Alpha(SKColors.White, 0.6f));
            k.DrawOval(Draw.Rect(x - 12, y - 20, 6, 10), shine);
        });
    }

    private static void FuTag(SKCanvas c, float x, float y)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(45);
        using var tag = Draw.RoundRect(-27, -27, 54, 54, 10);
        Draw.Shape(c, tag, Ink.Red, line: 5.5f, inside: k =>
        {
            using var trim = Draw.Stroke(Ink.Gold, 4);
            k.DrawRoundRect(new SKRect(-19, -19, 19, 19), 6, 6, trim);
        });
        // Undoes the 45 degree turn so that the character stands upright on the diamond, still
        // centred because the origin has not moved. Save and Restore keep the transform from
        // reaching later drawing.
        c.RotateDegrees(-45);
        Fonts.Centered(c, "福", 0, 0, 34, Ink.Gold, outline: 0);
        c.Restore();
    }

    private static void JadeCoin(SKCanvas c, float x, float y)
    {
        // The even-odd rule turns the inner square into a hole, since points there lie inside both
        // shapes.
        using var coin = new SKPath { FillType = SKPathFillType.EvenOdd };
        coin.AddCircle(x, y, 33);
        coin.AddRect(Draw.Rect(x, y, 9, 9));
        using var fill = Draw.Radial(x - 10, y - 12, 50, Ink.Hex("B7F0CF"), Ink.Hex("3FA873"));
        Draw.Shape(c, coin, fill, line: 5.5f, inside: k =>
        {
            using var rim = Draw.Stroke(Ink.Gold, 5);
            k.DrawCircle(x, y, 30, rim);
            using var pen = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.35f), 3);
            k.DrawRect(Draw.Rect(x, y, 15, 15), pen);
        });
    }

    public static void Ingot(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        p.MoveTo(x - 44, y - 10);
        p.QuadTo(x - 30, y - 2, x - 18, y - 8);
        // A quadratic curve does not reach its control point: the hump starts and ends at y - 8
        // with the control at y - 40, so it peaks halfway, at y - 24.
        p.QuadTo(x, y - 40, x + 18, y - 8);
        p.QuadTo(x + 30, y - 2, x + 44, y - 10);
        p.QuadTo(x + 40, y + 26, x, y + 26);
        p.QuadTo(x - 40, y + 26, x - 44, y - 10);
        p.Close();
        using var fill = Draw.Radial(x - 10, y - 16, 60, Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, p, fill, line: 5.5f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.4f), 3);
            k.DrawLine(x - 30, y + 2, x + 30, y + 2, pen);
        });
    }

    private static void LuckyBag(SKCanvas c, float x, float y)
    {
        using var bag = new SKPath();
        bag.MoveTo(x - 14, y - 22);
        bag.CubicTo(x - 46, y - 10, x - 44, y + 30, x, y + 30);
        bag.CubicTo(x + 44, y + 30, x + 46, y - 10, x + 14, y - 22);
        bag.Close();
        Draw.Shape(c, bag, Ink.Red, line: 5.5f, inside: k =>
        {
            using var coin = Draw.Fill(Ink.Gold);
            k.DrawCircle(x, y + 6, 12, coin);
            using var pen = Draw.Stroke(Ink.Outline, 3);
            k.DrawRect(Draw.Rect(x, y + 6, 4, 4), pen);
        });
        using var top = new SKPath();
        // The neck starts from the same two corners as the bag's opening, x ± 14 at y - 22, so the
        // two must change together.
        top.MoveTo(x - 14, y - 22);
        top.LineTo(x - 24, y - 38);
        top.LineTo(x + 24, y - 38);
        top.LineTo(x + 14, y - 22);
        top.Close();
        Draw.Shape(c, top, Ink.RedDeep, line: 5);
        // Painted last so that the band, from y - 27 to y - 18, hides the join between neck and
        // bag.
        using var tie = Draw.RoundRect(x - 18, y - 27, 36, 9, 4);
        Draw.Shape(c, tie, Ink.Gold, line: 4);
    }
}
