/*
 * Draws feature pictures as vector shapes placed around (x, y) and scaled by s, so an offset of s
 * * 0.3f is 30% of the glyph's size. A glyph builds its paths, passes them to Draw.Shape from back
 * to front, and adds details through the inside callback or on top afterwards. Polygon makes the
 * angular outlines, Waves the arcs of horn, speaker and phone, Bubble the two chat bubbles, and
 * Cord the tie of the closed lucky bag. Canvas turns and mirrorings are wrapped in Save and
 * Restore, so later drawing is unaffected.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>The pictures of the settings rows, the marquee, the withdraw button and the lucky bag.</summary>
internal static partial class Glyphs
{
    /// <summary>A megaphone turned to the right with sound waves (the marquee's announcements).</summary>
    public static void Horn(SKCanvas c, float x, float y, float s)
    {
        // The outline is 5% of s but at least 3 pixels; the limit takes over below s = 60, so s =
        // 40 gives 3 instead of 2.
        var line = Math.Max(3, s * 0.05f);
        using var handle = Draw.RoundRect(x - (s * 0.42f), y - (s * 0.13f), s * 0.16f, s * 0.26f, s * 0.05f);
        Draw.Shape(c, handle, Ink.OrangeDeep, line: line, shade: 0.3f);
        // The cone starts at -0.28 of s, overlapping the handle that ends at -0.26, and is drawn
        // later, so it hides the joint. Its wide end is 0.68 tall, matching the mouth oval that
        // closes it.
        using var cone = Polygon((x - (s * 0.28f), y - (s * 0.12f)), (x + (s * 0.14f), y - (s * 0.34f)), (x + (s * 0.14f), y + (s * 0.34f)), (x - (s * 0.28f), y + (s * 0.12f)));
        using var round = Rounded(cone, s * 0.05f);
        Draw.Shape(c, round, Draw.Vertical(round.Bounds, Ink.Hex("FFC27A"), Ink.Orange), line: line, shade: 0.3f);
        using var mouth = Draw.Oval(x + (s * 0.15f), y, s * 0.07f, s * 0.34f);
        Draw.Shape(c, mouth, Ink.GoldLight, line: line, shade: 0.2f);
        Waves(c, x + (s * 0.2f), y, s, [0.16f, 0.28f], Ink.GoldLight);
    }

    /// <summary>Two beamed eighth notes (music).</summary>
    public static void MusicNote(SKCanvas c, float x, float y, float s, SKColor color)
    {
        // Heads, stems and beam are gathered in one path to get a single outline and gradient. The
        // second head sits 0.08 of s higher than the first, and the beam spans the outer edges of
        // both stems.
        using var note = new SKPath();
        note.AddOval(Draw.Rect(x - (s * 0.2f), y + (s * 0.26f), s * 0.14f, s * 0.11f));
        note.AddOval(Draw.Rect(x + (s * 0.24f), y + (s * 0.18f), s * 0.14f, s * 0.11f));
        note.AddRect(new SKRect(x - (s * 0.1f), y - (s * 0.26f), x - (s * 0.02f), y + (s * 0.26f)));
        note.AddRect(new SKRect(x + (s * 0.34f), y - (s * 0.34f), x + (s * 0.42f), y + (s * 0.18f)));
        using var beam = Polygon((x - (s * 0.1f), y - (s * 0.22f)), (x + (s * 0.42f), y - (s * 0.38f)), (x + (s * 0.42f), y - (s * 0.24f)), (x - (s * 0.1f), y - (s * 0.08f)));
        note.AddPath(beam);
        // Removes the overlaps, which would otherwise be outlined inside the note. If Simplify
        // returns null, a copy of the unmerged path is drawn.
        using var merged = note.Simplify() ?? new SKPath(note);
        Draw.Shape(c, merged, Draw.Vertical(merged.Bounds, Ink.Lighter(color, 0.3f), color), line: Math.Max(3, s * 0.05f), shade: 0.3f);
    }

    /// <summary>A loudspeaker with two sound waves (sound effects).</summary>
    public static void Speaker(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var speaker = new SKPath();
        speaker.AddRoundRect(new SKRect(x - (s * 0.4f), y - (s * 0.14f), x - (s * 0.16f), y + (s * 0.14f)), s * 0.04f, s * 0.04f);
        // The cone begins at -0.2 of s and the box ends at -0.16; this overlap lets Simplify join
        // them into one contour.
        using var cone = Polygon((x - (s * 0.2f), y - (s * 0.14f)), (x + (s * 0.04f), y - (s * 0.34f)), (x + (s * 0.04f), y + (s * 0.34f)), (x - (s * 0.2f), y + (s * 0.14f)));
        speaker.AddPath(cone);
        using var merged = speaker.Simplify() ?? new SKPath(speaker);
        // Rounding follows the merge so that it works on the joint outline, including the corners
        // where box and cone meet.
        using var round = Rounded(merged, s * 0.04f);
        Draw.Shape(c, round, Draw.Vertical(round.Bounds, Ink.Lighter(color, 0.3f), color), line: Math.Max(3, s * 0.05f), shade: 0.3f);
        Waves(c, x + (s * 0.06f), y, s, [0.18f, 0.32f], SKColors.White);
    }

    /// <summary>A phone shaking between two pairs of shake marks (vibration).</summary>
    public static void Phone(SKCanvas c, float x, float y, float s, SKColor color)
    {
        var line = Math.Max(3, s * 0.05f);
        c.Save();
        // Negative degrees turn the phone anticlockwise about its centre. The Restore comes before
        // the shake marks so that they stay level.
        c.RotateDegrees(-12, x, y);
        using var body = Draw.RoundRect(x - (s * 0.19f), y - (s * 0.36f), s * 0.38f, s * 0.72f, s * 0.09f);
        Draw.Shape(c, body, Draw.Vertical(body.Bounds, Ink.Lighter(color, 0.3f), color), line: line, shade: 0.3f, inside: k =>
        {
            using var screen = Draw.Fill(Ink.Hex("E8F7FF"));
            k.DrawRoundRect(new SKRect(x - (s * 0.12f), y - (s * 0.27f), x + (s * 0.12f), y + (s * 0.2f)), s * 0.03f, s * 0.03f, screen);
            using var button = Draw.Fill(Ink.Alpha(SKColors.White, 0.85f));
            k.DrawCircle(x, y + (s * 0.28f), s * 0.035f, button);
        });
        c.Restore();
        Waves(c, x + (s * 0.06f), y, s, [0.32f, 0.42f], Ink.GoldLight);
        c.Save();
        // Scaling by -1 about x mirrors the canvas, so the call that drew the right marks now
        // draws the left ones. The outer arc ends 0.06 + 0.42 = 0.48 of s from the centre on
        // either side.
        c.Scale(-1, 1, x, y);
        Waves(c, x + (s * 0.06f), y, s, [0.32f, 0.42f], Ink.GoldLight);
        c.Restore();
    }

    /// <summary>A sheet of paper with a folded corner and lines of text (terms of use).</summary>
    public static void Document(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        var (l, t, r, b, fold) = (x - (s * 0.28f), y - (s * 0.38f), x + (s * 0.28f), y + (s * 0.38f), s * 0.18f);
        // Five corners, because the upper right one is cut off diagonally. The flap fills the
        // triangle just below that cut and is drawn last, over the sheet's outline.
        using var sheet = Polygon((l, t), (r - fold, t), (r, t + fold), (r, b), (l, b));
        using var round = Rounded(sheet, s * 0.05f);
        Draw.Shape(c, round, Ink.White, line: line, shade: 0.3f, inside: k =>
        {
            using var lines = Draw.Stroke(Ink.Alpha(Ink.SkyDeep, 0.7f), s * 0.05f);
            for (var i = 0; i < 4; i++)
            {
                // The first line lies at -0.12 of s, below the flap, whose lower edge is at -0.38
                // + 0.18 = -0.2. The last line is shorter, like the end of a paragraph: for s =
                // 100 it runs from x - 16 to x + 2, the others to x + 16.
                var ly = y - (s * 0.12f) + (i * s * 0.13f);
                k.DrawLine(l + (s * 0.12f), ly, r - (s * (i == 3 ? 0.26f : 0.12f)), ly, lines);
            }
        });
        using var flap = Polygon((r - fold, t), (r - fold, t + fold), (r, t + fold));
        Draw.Shape(c, flap, Ink.Hex("CFE9F7"), line: line * 0.8f, shade: 0);
    }

    /// <summary>A blue shield with a green tick (privacy).</summary>
    public static void Shield(SKCanvas c, float x, float y, float s)
    {
        using var shield = new SKPath();
        // Four curves go from the top point to the right shoulder, the lower tip, the left
        // shoulder and back. The halves mirror each other, so moving a control point on one side
        // needs the opposite move on the other.
        shield.MoveTo(x, y - (s * 0.42f));
        shield.QuadTo(x + (s * 0.18f), y - (s * 0.3f), x + (s * 0.36f), y - (s * 0.3f));
        shield.QuadTo(x + (s * 0.38f), y + (s * 0.18f), x, y + (s * 0.42f));
        shield.QuadTo(x - (s * 0.38f), y + (s * 0.18f), x - (s * 0.36f), y - (s * 0.3f));
        shield.QuadTo(x - (s * 0.18f), y - (s * 0.3f), x, y - (s * 0.42f));
        shield.Close();
        Draw.Shape(c, shield, Draw.Vertical(shield.Bounds, Ink.Hex("9FE0FF"), Ink.SkyDeep), line: Math.Max(3, s * 0.05f), shade: 0.3f, inside: k =>
        {
            using var rim = Draw.Stroke(Ink.Alpha(SKColors.White, 0.6f), s * 0.04f);
            k.Save();
            // The inner rim reuses the shield's path, shrunk to 78% about the centre. The pen
            // shrinks with it, from 0.04 to about 0.031 of s.
            k.Scale(0.78f, 0.78f, x, y);
            k.DrawPath(shield, rim);
            k.Restore();
        });
        Check(c, x, y, s * 0.52f);
    }

    /// <summary>A closed envelope (the feedback mail).</summary>
    public static void Mail(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - (s * 0.4f), y - (s * 0.27f), x + (s * 0.4f), y + (s * 0.27f));
        using var envelope = new SKPath();
        envelope.AddRoundRect(r, s * 0.07f, s * 0.07f);
        var line = Math.Max(3, s * 0.05f);
        Draw.Shape(c, envelope, Ink.White, line: line, shade: 0.3f, inside: k =>
        {
            using var fold = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.35f), s * 0.035f);
            // The folds rise from the lower corners and meet 0.02 of s below the centre. The flap,
            // drawn afterwards, reaches down to 0.06 and covers the point where they meet.
            k.DrawLine(r.Left, r.Bottom, x, y + (s * 0.02f), fold);
            k.DrawLine(r.Right, r.Bottom, x, y + (s * 0.02f), fold);
            using var flap = new SKPath();
            // The top corners lie 2 pixels outside the envelope to push the flap's upper outline
            // out of view, which relies on inside drawing being kept within the envelope.
            flap.MoveTo(r.Left - 2, r.Top - 2);
            flap.LineTo(x, y + (s * 0.06f));
            flap.LineTo(r.Right + 2, r.Top - 2);
            flap.Close();
            Draw.Shape(k, flap, Ink.Hex("FFD0A8"), line: line * 0.7f, shade: 0);
        });
        using var heart = new SKPath();
        // One curve climbs from the lower tip up the left side to the notch, and its mirror image
        // returns on the right. The heart is drawn after the envelope, so it sits over the flap's
        // point like a seal.
        heart.MoveTo(x, y + (s * 0.1f));
        heart.CubicTo(x - (s * 0.16f), y - (s * 0.02f), x - (s * 0.06f), y - (s * 0.14f), x, y - (s * 0.05f));
        heart.CubicTo(x + (s * 0.06f), y - (s * 0.14f), x + (s * 0.16f), y - (s * 0.02f), x, y + (s * 0.1f));
        heart.Close();
        Draw.Shape(c, heart, Ink.Red, line: line * 0.7f, shade: 0.3f);
    }

    /// <summary>A rounded yellow warning triangle with an exclamation mark (the delete confirmation).</summary>
    public static void Warning(SKCanvas c, float x, float y, float s)
    {
        using var triangle = Polygon((x, y - (s * 0.42f)), (x + (s * 0.46f), y + (s * 0.36f)), (x - (s * 0.46f), y + (s * 0.36f)));
        using var round = Rounded(triangle, s * 0.1f);
        Draw.Shape(c, round, Draw.Vertical(round.Bounds, Ink.GoldLight, Ink.GoldDeep), line: Math.Max(3, s * 0.05f), shade: 0.4f);
        // The mark sits low, where the triangle is wide enough. The bar's line ends at 0.1 of s
        // and the dot begins at 0.24 - 0.065 = 0.175, which leaves a gap between them.
        using var bar = Draw.Stroke(Ink.Outline, s * 0.11f);
        c.DrawLine(x, y - (s * 0.16f), x, y + (s * 0.1f), bar);
        using var dot = Draw.Fill(Ink.Outline);
        c.DrawCircle(x, y + (s * 0.24f), s * 0.065f, dot);
    }

    /// <summary>A red bin with its lid (clearing the saved data).</summary>
    public static void Trash(SKCanvas c, float x, float y, float s)
    {
        var line = Math.Max(3, s * 0.05f);
        using var bin = Polygon((x - (s * 0.28f), y - (s * 0.16f)), (x + (s * 0.28f), y - (s * 0.16f)), (x + (s * 0.22f), y + (s * 0.4f)), (x - (s * 0.22f), y + (s * 0.4f)));
        using var round = Rounded(bin, s * 0.06f);
        Draw.Shape(c, round, Draw.Vertical(round.Bounds, Ink.Hex("FF9A8C"), Ink.Red), line: line, shade: 0.3f, inside: k =>
        {
            using var rib = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.35f), s * 0.045f);
            foreach (var dx in new[] { -0.1f, 0f, 0.1f })
            {
                // The lower end keeps 85% of the sideways offset, so the outer ribs lean with the
                // bin's tapering sides while the middle one, with dx 0, stays upright.
                k.DrawLine(x + (s * dx), y - (s * 0.04f), x + (s * dx * 0.85f), y + (s * 0.3f), rib);
            }
        });
        // The knob goes before the lid: it reaches down to -0.26 of s and the lid starts at -0.29,
        // hiding the knob's lower edge. The lid overhangs the bin by 0.08 on each side.
        using var knob = Draw.RoundRect(x - (s * 0.1f), y - (s * 0.36f), s * 0.2f, s * 0.1f, s * 0.04f);
        Draw.Shape(c, knob, Ink.RedDeep, line: line * 0.8f, shade: 0);
        using var lid = Draw.RoundRect(x - (s * 0.36f), y - (s * 0.29f), s * 0.72f, s * 0.12f, s * 0.05f);
        Draw.Shape(c, lid, Ink.RedDeep, line: line, shade: 0.3f);
    }

    /// <summary>Two speech bubbles with little eyes, a big one in front (the messenger's withdraw button).</summary>
    public static void ChatBubbles(SKCanvas c, float x, float y, float s, SKColor eyes)
    {
        // The smaller bubble is drawn first because the bigger one overlaps it. Their side values
        // point the tails apart, 1 to the right and -1 to the left.
        Bubble(c, x + (s * 0.16f), y + (s * 0.1f), s * 0.24f, s * 0.2f, 1, eyes);
        Bubble(c, x - (s * 0.08f), y - (s * 0.07f), s * 0.3f, s * 0.24f, -1, eyes);
    }

    /// <summary>
    /// A lucky bag: a round red pouch with a gold 福 medallion, gathered at its neck by a gold cord. Open, the neck
    /// gapes and gold light and coins rise out of it.
    /// </summary>
    public static void LuckyBag(SKCanvas c, float x, float y, float s, bool open)
    {
        var line = Math.Max(3, s * 0.028f);
        var neckY = y - (s * 0.14f);
        // Half the neck's width, shared by light, bag, mouth, ruffle and cord, so that these stay
        // joined in both states. A new width belongs here, not in the separate shapes.
        var neck = open ? s * 0.24f : s * 0.13f;
        if (open)
        {
            // The light is painted first so that bag and mouth lie over its lower end. It widens
            // from 0.216 of s on each side at the neck to 0.42 at the top, while its alpha falls
            // from 0.95 to 0.
            using var beams = new SKPaint { IsAntialias = true, Shader = Draw.Vertical(new SKRect(0, y - (s * 0.5f), 0, neckY), Ink.Alpha(Ink.GoldLight, 0), Ink.Alpha(Ink.GoldLight, 0.95f)) };
            using var beam = Polygon((x - (neck * 0.9f), neckY), (x - (s * 0.42f), y - (s * 0.5f)), (x + (s * 0.42f), y - (s * 0.5f)), (x + (neck * 0.9f), neckY));
            c.DrawPath(beam, beams);
        }

        using var bag = new SKPath();
        // Two mirrored curves run from the left of the neck to the bottom at 0.44 of s and up to
        // the right. Close adds a straight edge across the neck, which the mouth or the cord
        // covers later.
        bag.MoveTo(x - neck, neckY);
        bag.CubicTo(x - (s * 0.5f), y + (s * 0.02f), x - (s * 0.46f), y + (s * 0.44f), x, y + (s * 0.44f));
        bag.CubicTo(x + (s * 0.46f), y + (s * 0.44f), x + (s * 0.5f), y + (s * 0.02f), x + neck, neckY);
        bag.Close();
        Draw.DropShadow(c, bag, 0, s * 0.03f, s * 0.02f, 0.22f);
        Draw.Shape(c, bag, Draw.Vertical(bag.Bounds, Ink.Hex("FF6B5E"), Ink.RedDeep), line: line, shade: 0.5f, inside: k =>
        {
            using var dots = Draw.Fill(Ink.Alpha(Ink.Gold, 0.3f));
            for (var i = 0; i < 7; i++)
            {
                // Seven dots stand on an ellipse that shares its centre with the medallion. Its
                // smaller radius is 0.2 of s, so the dots begin at 0.175 or further out and the
                // medallion of radius 0.15 doesn't cover them.
                var a = (i * MathF.PI * 2 / 7) + 0.3f;
                k.DrawCircle(x + (s * 0.33f * MathF.Cos(a)), y + (s * 0.17f) + (s * 0.2f * MathF.Sin(a)), s * 0.025f, dots);
            }
        });
        if (open)
        {
            using var mouth = Draw.Oval(x, neckY, neck, s * 0.07f);
            Draw.Shape(c, mouth, Ink.Hex("7A1A1E"), line: line, shade: 0, inside: k =>
            {
                using var glow = new SKPaint { IsAntialias = true, Shader = Draw.Radial(x, neckY - (s * 0.02f), neck, Ink.GoldLight, Ink.Alpha(Ink.Gold, 0)) };
                k.DrawOval(Draw.Rect(x, neckY, neck, s * 0.07f), glow);
            });
            // The coins are drawn after the mouth and outside its inside callback, so they can
            // stick out over its rim and seem to rise from the bag.
            Coin(c, x - (s * 0.09f), neckY - (s * 0.03f), s * 0.07f);
            Coin(c, x + (s * 0.08f), neckY - (s * 0.06f), s * 0.065f);
        }
        else
        {
            // The ruffle starts 0.01 of s below the neck line to overlap the bag, fans out from
            // 0.13 to 0.28 on each side, and ends in three scallops.
            using var ruffle = new SKPath();
            ruffle.MoveTo(x - neck, neckY + (s * 0.01f));
            ruffle.LineTo(x - (s * 0.28f), y - (s * 0.38f));
            ruffle.QuadTo(x - (s * 0.19f), y - (s * 0.46f), x - (s * 0.1f), y - (s * 0.39f));
            ruffle.QuadTo(x, y - (s * 0.47f), x + (s * 0.1f), y - (s * 0.39f));
            ruffle.QuadTo(x + (s * 0.19f), y - (s * 0.46f), x + (s * 0.28f), y - (s * 0.38f));
            ruffle.LineTo(x + neck, neckY + (s * 0.01f));
            ruffle.Close();
            Draw.Shape(c, ruffle, Draw.Vertical(ruffle.Bounds, Ink.Hex("FF8A7A"), Ink.Red), line: line, shade: 0.3f);
        }

        if (!open)
        {
            // The cord follows bag and ruffle because it has to lie over the seam between them.
            Cord(c, x, neckY, s, neck, line);
        }

        // The medallion is the last layer in both states, so it lies over the bag and whatever was
        // drawn at the neck.
        var medalY = y + (s * 0.17f);
        using var medal = Draw.Circle(x, medalY, s * 0.15f);
        Draw.Shape(c, medal, Draw.Radial(x - (s * 0.05f), medalY - (s * 0.05f), s * 0.22f, Ink.GoldLight, Ink.GoldDeep), line: line, shade: 0.4f, inside: k =>
        {
            using var ring = Draw.Stroke(Ink.Alpha(Ink.RedDeep, 0.5f), s * 0.012f);
            k.DrawCircle(x, medalY, s * 0.12f, ring);
        });
        Fonts.Centered(c, "福", x, medalY, s * 0.16f, Ink.RedDeep, bold: s * 0.006f);
    }

    /// <summary>The gold cord that ties the lucky bag's neck, with two tassels hanging from it.</summary>
    private static void Cord(SKCanvas c, float x, float neckY, float s, float neck, float line)
    {
        // The band extends 0.04 of s past the neck on each side so that it seems to wrap round it.
        // The corner radius below equals its half height, which gives round ends.
        var cord = Draw.Rect(x, neckY + (s * 0.01f), neck + (s * 0.04f), s * 0.035f);
        using var tie = new SKPath();
        tie.AddRoundRect(cord, s * 0.035f, s * 0.035f);
        Draw.Shape(c, tie, Draw.Vertical(cord, Ink.GoldLight, Ink.GoldDeep), line: line * 0.8f, shade: 0.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var tassel = Draw.Stroke(Ink.Outline, s * 0.05f);
            // The tassels start 0.06 of s either side of the middle and lean outwards by 0.05 over
            // a drop of 0.14. The narrow gold stroke repeats the wide dark one, which stays
            // visible as an outline.
            var tx = x + (side * s * 0.06f);
            c.DrawLine(tx, cord.Bottom, tx + (side * s * 0.05f), cord.Bottom + (s * 0.14f), tassel);
            using var gold = Draw.Stroke(Ink.Gold, s * 0.022f);
            c.DrawLine(tx, cord.Bottom, tx + (side * s * 0.05f), cord.Bottom + (s * 0.14f), gold);
        }
    }

    /// <summary>A closed path through the given corners.</summary>
    private static SKPath Polygon(params (float X, float Y)[] corners)
    {
        var path = new SKPath();
        // Needs at least one corner, as an empty list throws here. Corners are joined in the order
        // given, Close adds the last edge, and the caller disposes the returned path.
        path.MoveTo(corners[0].X, corners[0].Y);
        foreach (var (px, py) in corners.Skip(1))
        {
            path.LineTo(px, py);
        }

        path.Close();
        return path;
    }

    /// <summary>Sound waves: arcs of the given radii (fractions of s) opening to the right of (x, y).</summary>
    private static void Waves(SKCanvas c, float x, float y, float s, float[] radii, SKColor color)
    {
        using var edge = Draw.Stroke(Ink.Outline, s * 0.1f);
        using var pen = Draw.Stroke(color, s * 0.045f);
        foreach (var r in radii)
        {
            var box = Draw.Rect(x, y, s * r, s * r);
            // Starting at -40 degrees with a sweep of 80 centres the arc on the rightward
            // direction. The next arc's dark stroke is drawn over this one, so radii must differ
            // by at least 0.05 + 0.0225 = 0.0725 of s to keep the colour uncovered; the closest
            // pair used here, the phone's, differs by 0.1.
            c.DrawArc(box, -40, 80, false, edge);
            c.DrawArc(box, -40, 80, false, pen);
        }
    }

    /// <summary>A white speech bubble (an oval with a tail at the lower left, or at the lower right for <paramref name="side"/> 1).</summary>
    private static void Bubble(SKCanvas c, float x, float y, float rx, float ry, float side, SKColor eyes)
    {
        using var oval = Draw.Oval(x, y, rx, ry);
        // The tail's base lies inside the oval so that the two overlap, and its tip hangs 0.25 of
        // ry below it. Multiplying by side mirrors the tail without moving the eyes.
        using var tail = Polygon((x + (side * rx * 0.2f), y + (ry * 0.8f)), (x + (side * rx * 0.55f), y + (ry * 1.25f)), (x + (side * rx * 0.6f), y + (ry * 0.55f)));
        // The union gives oval and tail one outline with no line between them. If Op returns null,
        // a copy of the oval is drawn without a tail.
        using var all = oval.Op(tail, SKPathOp.Union) ?? new SKPath(oval);
        Draw.Shape(c, all, SKColors.White, line: Math.Max(2.5f, rx * 0.12f), shade: 0.2f);
        using var dot = Draw.Fill(eyes);
        c.DrawCircle(x - (rx * 0.32f), y - (ry * 0.1f), rx * 0.11f, dot);
        c.DrawCircle(x + (rx * 0.32f), y - (ry * 0.1f), rx * 0.11f, dot);
    }
}
