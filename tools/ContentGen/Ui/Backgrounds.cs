/*
 * Paints two portrait scenes straight onto a canvas in fixed pixel coordinates, back to front, so
 * the order of the drawing calls decides what hides what. Room layers wallpaper, floor, skirting
 * and rug; Loading layers sky, clouds, hills, the cushion from BoardArt.Kennel and the title
 * plate. The private helpers draw the repeated shapes, and the scattered details take their
 * positions from generators with fixed seeds. MascotFeet ties the cushion to the spot where the
 * mascot stands, so the two move together.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>The full-screen pictures (1080 × 1920): the main room and the loading screen's scene.</summary>
internal static class Backgrounds
{
    public const int W = 1080;
    public const int H = 1920;

    /// <summary>Where the loading scene's cushion is: the mascot's feet go here (pixels from the top-left).</summary>
    public static readonly SKPoint MascotFeet = new(540, 1370);

    /// <summary>A warm room: cream wallpaper with faint paws, a rug under the board (y 590–1450), a wooden floor below y 1490.</summary>
    public static void Room(SKCanvas c)
    {
        // The wall runs to 1500 and the floor starts at 1490; the overlap leaves no gap, and the
        // skirting (1472 to 1500) later covers the seam.
        var wall = new SKRect(0, 0, W, 1500);
        using (var paint = new SKPaint { Shader = Draw.Vertical(wall, Ink.Hex("FFF5E4"), Ink.Hex("FFE1C6")) })
        {
            c.DrawRect(wall, paint);
        }

        // Only the blob centres are kept within 1450; with radii up to 200 plus blur they can
        // spill lower, which the floor painted afterwards covers.
        Blobs(c, 11, 0, 1450, Ink.Alpha(SKColors.White, 0.35f));
        Pattern(c, 21, 0, 1480, Ink.Alpha(Ink.Hex("E8A678"), 0.13f));

        var floor = new SKRect(0, 1490, W, H);
        using (var paint = new SKPaint { Shader = Draw.Vertical(floor, Ink.Hex("EDB985"), Ink.Hex("D99A62")) })
        {
            c.DrawRect(floor, paint);
        }

        using (var plank = Draw.Stroke(Ink.Alpha(Ink.WoodDeep, 0.35f), 4))
        {
            var rng = new Rng(5);
            // Board lines fall at 1560, 1632, 1704, 1776 and 1848. Each pass also draws the joints
            // of the strip above its line, and the first strip's joints begin at 1488, where the
            // skirting hides their tips.
            for (var y = 1560f; y < H; y += 72)
            {
                c.DrawLine(0, y, W, y, plank);
                // A random first offset for each row staggers the joints, so they do not line up
                // from board to board.
                for (var x = rng.Range(60, 260); x < W; x += rng.Range(260, 420))
                {
                    c.DrawLine(x, y - 72, x, y, plank);
                }
            }
        }

        using (var skirting = new SKPaint { Shader = Draw.Vertical(new SKRect(0, 1472, 0, 1502), Ink.Hex("FFFFFF"), Ink.Hex("F0D9C2")) })
        {
            c.DrawRect(new SKRect(0, 1472, W, 1500), skirting);
        }

        using (var edge = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 4))
        {
            c.DrawLine(0, 1472, W, 1472, edge);
            c.DrawLine(0, 1500, W, 1500, edge);
        }

        var rug = new SKRect(40, 590, W - 40, 1450);
        using var rugPath = new SKPath();
        rugPath.AddRoundRect(rug, 90, 90);
        Draw.DropShadow(c, rugPath, 0, 10, 14, 0.12f);
        using (var fill = new SKPaint { IsAntialias = true, Shader = Draw.Radial(540, 1000, 640, Ink.Hex("FFF3E3"), Ink.Hex("FFE2C6")) })
        {
            c.DrawPath(rugPath, fill);
        }

        // Strokes are centred on their path, so 8 px of this border lies inside the rug; the
        // stitching, inset by 26, stays clear of it.
        using (var border = Draw.Stroke(Ink.Hex("F6B98C"), 16))
        {
            c.DrawPath(rugPath, border);
        }

        using var stitch = Draw.Stroke(Ink.Alpha(SKColors.White, 0.95f), 5);
        stitch.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(rug.Left + 26, rug.Top + 26, rug.Right - 26, rug.Bottom - 26), 70, 70);
        c.DrawPath(inner, stitch);
    }

    /// <summary>The loading scene: a peach sky with clouds, soft hills, a cushion for the mascot and a plate for the title.</summary>
    public static void Loading(SKCanvas c)
    {
        // The middle stop at 0.45 puts the palest tone at y 864, close to the centre of the glow
        // drawn next at y 900.
        var sky = new SKRect(0, 0, W, H);
        using (var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                [Ink.Hex("FFD9B8"), Ink.Hex("FFF1DD"), Ink.Hex("FFE9D0")], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(sky, paint);
        }

        // The gradient and the circle share the radius 620, so the white has faded to nothing at
        // the circle's edge and leaves no visible rim.
        using (var sun = new SKPaint { IsAntialias = true, Shader = Draw.Radial(540, 900, 620, Ink.Alpha(SKColors.White, 0.85f), Ink.Alpha(SKColors.White, 0)) })
        {
            c.DrawCircle(540, 900, 620, sun);
        }

        var rng = new Rng(77);
        using (var sparkle = Draw.Fill(Ink.Alpha(SKColors.White, 0.9f)))
        {
            for (var i = 0; i < 26; i++)
            {
                using var star = Draw.Sparkle(rng.Range(30, W - 30), rng.Range(40, 1150), rng.Range(6, 16));
                c.DrawPath(star, sparkle);
            }
        }

        foreach (var (x, y, s) in new[] { (170f, 720f, 1.1f), (900f, 640f, 0.9f), (820f, 1080f, 0.7f), (230f, 1120f, 0.8f), (560f, 160f, 0.6f) })
        {
            Cloud(c, x, y, s);
        }

        // The far hill goes first: both hills are filled down to the bottom of the canvas, so the
        // nearer one has to cover the lower part of it.
        Hill(c, 1330, 1460, Draw.Vertical(new SKRect(0, 1330, 0, H), Ink.Hex("FFCB9C"), Ink.Hex("FFB682")), 0.0f);
        Hill(c, 1470, 1570, Draw.Vertical(new SKRect(0, 1470, 0, H), Ink.Hex("F9AE79"), Ink.Hex("E8895A")), 1.7f);
        // The first row lands near y 1660, below the near hill's lowest crest of 1570, so the
        // prints stay on the hill.
        Pattern(c, 9, 1600, H, Ink.Alpha(SKColors.White, 0.12f));

        c.Save();
        // Places a 240 × 160 kennel, enlarged to 500 px wide, centred on the mascot's feet. The
        // 190 px offset is about 91 kennel units, which falls on the cushion (46 to 112). Changing
        // the scale means changing both offsets.
        c.Translate(MascotFeet.X - 250, MascotFeet.Y - 190);
        c.Scale(500f / 240f);
        BoardArt.Kennel(c, 240, 160);
        c.Restore();

        TitlePlate(c, new SKRect(110, 250, W - 110, 560));
    }

    private static void TitlePlate(SKCanvas c, SKRect r)
    {
        using var plate = new SKPath();
        plate.AddRoundRect(r, 90, 90);
        Draw.DropShadow(c, plate, 0, 12, 12, 0.18f);
        Draw.Shape(c, plate, Draw.Vertical(r, Ink.Hex("FFFDF7"), Ink.Hex("FFEBD3")), line: 8, shade: 0.25f, inside: k =>
        {
            using var trim = Draw.Stroke(Ink.Hex("FFB27A"), 10);
            k.DrawRoundRect(new SKRect(r.Left + 22, r.Top + 22, r.Right - 22, r.Bottom - 22), 70, 70, trim);
        });
        // The paws are separate shapes drawn after the plate, centred 8 px below its top edge, so
        // they overlap the rim.
        foreach (var (x, y) in new[] { (r.Left + 40, r.Top + 8), (r.Right - 40, r.Top + 8) })
        {
            using var paw = Draw.PawPrint(x, y, 46);
            Draw.Shape(c, paw, Ink.Hex("FFB27A"), line: 5, shade: 0);
        }
    }

    /// <summary>
    /// Sizes and offsets are multiplied by s around (x, y), so a cloud keeps its proportions; at s
    /// = 1 it reaches from x - 120 to x + 130.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x - (70 * s), y + (10 * s), 50 * s);
        cloud.AddCircle(x, y - (20 * s), 70 * s);
        cloud.AddCircle(x + (75 * s), y + (6 * s), 55 * s);
        cloud.AddRoundRect(new SKRect(x - (120 * s), y, x + (130 * s), y + (60 * s)), 30 * s, 30 * s);
        // Simplify joins the overlapping parts into one outline and returns null when it fails;
        // the fallback is a copy, so cloud and merged are each disposed separately.
        using var merged = cloud.Simplify() ?? new SKPath(cloud);
        using var shadow = Draw.Fill(Ink.Alpha(Ink.Hex("F2B48A"), 0.35f));
        c.Save();
        c.Translate(0, 10 * s);
        c.DrawPath(merged, shadow);
        c.Restore();
        using var white = Draw.Fill(Ink.Alpha(SKColors.White, 0.95f));
        c.DrawPath(merged, white);
    }

    /// <summary>
    /// The crest is a sine wave between top (its highest point) and base0 (its lowest). With top
    /// 1330, base0 1460 and phase 0, x = 0 gives y = 1395. A full wave is about 1634 px long, so
    /// less than one shows, and phase picks which part.
    /// </summary>
    private static void Hill(SKCanvas c, float top, float base0, SKShader fillShader, float phase)
    {
        using var hill = new SKPath();
        hill.MoveTo(0, H);
        // The width is a multiple of the 20 px step, so the last point lands exactly on the right
        // edge.
        for (var x = 0; x <= W; x += 20)
        {
            var y = top + ((base0 - top) * 0.5f * (1 + MathF.Sin((x / 260f) + phase)));
            hill.LineTo(x, y);
        }

        hill.LineTo(W, H);
        hill.Close();
        using var fill = new SKPaint { IsAntialias = true, Shader = fillShader };
        c.DrawPath(hill, fill);
        using var edge = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.25f), 5);
        c.DrawPath(hill, edge);
    }

    private static void Blobs(SKCanvas c, ulong seed, float y0, float y1, SKColor color)
    {
        var rng = new Rng(seed);
        using var paint = Draw.Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
        for (var i = 0; i < 7; i++)
        {
            c.DrawCircle(rng.Range(0, W), rng.Range(y0, y1), rng.Range(90, 200), paint);
        }
    }

    /// <summary>Faint paw prints and dots on a loose grid, each turned a little.</summary>
    private static void Pattern(SKCanvas c, ulong seed, float y0, float y1, SKColor color)
    {
        var rng = new Rng(seed);
        using var paint = Draw.Fill(color);
        var row = 0;
        for (var y = y0 + 60; y < y1 - 20; y += 150, row++)
        {
            // Odd rows start 75 px further right, half a step, which gives a brick layout.
            for (var x = (row % 2 == 0) ? 70f : 145f; x < W; x += 150)
            {
                var px = x + rng.Range(-18, 18);
                var py = y + rng.Range(-18, 18);
                // Uses the column index from the unshifted x, so the random jitter cannot change
                // the choice. Row 0 gets dots in columns 0, 3 and 6, row 1 in columns 2 and 5,
                // forming diagonals.
                if ((row + (int)(x / 150)) % 3 == 0)
                {
                    c.DrawCircle(px, py, rng.Range(6, 10), paint);
                    continue;
                }

                // The turn is about the print's own centre and is undone by Restore; otherwise the
                // rotations would add up across the grid.
                c.Save();
                c.RotateDegrees(rng.Range(-30, 30), px, py);
                using var paw = Draw.PawPrint(px, py, rng.Range(26, 36));
                c.DrawPath(paw, paint);
                c.Restore();
            }
        }
    }
}
