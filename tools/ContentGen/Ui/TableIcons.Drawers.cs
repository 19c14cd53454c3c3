/*
 * Turns an icon name into a canvas size and a paint action, choosing by words so that a new name
 * in the tables still gets a picture. Drawer splits the name and settles the frame from it: a
 * balloon, a task tile, a medal or none. Glyph picks the symbol from the same words, and its
 * delegate takes the canvas, a centre and a size, so one symbol fits each frame. Nothing is
 * painted during the choice; Run paints the returned action on a bitmap of the returned size and
 * logs a note when the guessed flag is set.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>Picks a picture for an icon name by the words in it: "task_…" tiles and "ach_…" medals around a glyph.</summary>
internal static partial class TableIcons
{
    /// <summary>
    /// Side of the square icons in pixels. Medal's radii and Tile's insets are fixed pixel numbers,
    /// so changing this alone would not scale them.
    /// </summary>
    private const int Size = 128;

    private static (int W, int H, Action<SKCanvas> Paint, bool Guessed) Drawer(string name)
    {
        // The word lists are lower case and compared by exact case, so the name is lowered first.
        // Split returns at least one element, so words[0] exists.
        var lower = name.ToLowerInvariant();
        var words = lower.Split('_', '/', '-');
        // Matches inside a word too, so "balloon2" counts, whereas the other tests need whole
        // words.
        if (lower.Contains("balloon", StringComparison.Ordinal))
        {
            // The first match wins: "balloon_red_box" gets the gift box, not the red packet.
            Action<SKCanvas, float, float, float> emblem = Has(words, "gift", "box") ? (k, x, y, s) => Glyphs.GiftBox(k, x, y + 4, s * 0.95f, Ink.Purple, Ink.Gold, true)
                : Has(words, "crazy", "rocket", "speed") ? (k, x, y, s) => Glyphs.Rocket(k, x, y, s * 0.95f)
                : Has(words, "red", "redpacket", "hongbao", "cash") ? (k, x, y, s) => Glyphs.RedPacket(k, x, y, s * 0.95f)
                : (k, x, y, s) => Glyphs.Coin(k, x, y, s * 0.5f);
            // Never reported as guessed, even when the emblem fell through to the coin.
            return (200, 280, c => BoardArt.Balloon(c, 200, 280, Ink.Gold, emblem), false);
        }

        var (glyph, guessed) = Glyph(words);
        if (words[0] == "task")
        {
            return (Size, Size, c => Tile(c, glyph), guessed);
        }

        if (words[0] is "ach" or "achieve" or "achievement")
        {
            return (Size, Size, c => Medal(c, glyph), guessed);
        }

        // No frame, so the symbol may be larger: 0.8 of 128 is about 102 pixels, leaving some 13
        // on each side.
        return (Size, Size, c => glyph(c, Size / 2f, Size / 2f, Size * 0.8f), guessed);
    }

    /// <summary>
    /// Tests run from specific to general and the first match wins, so their order matters:
    /// "task_daily_gift" gives a gift box because "gift" is tested before "task".
    /// </summary>
    private static (Action<SKCanvas, float, float, float> Glyph, bool Guessed) Glyph(string[] words)
    {
        if (Has(words, "house", "kennel", "nest", "cell", "grid"))
        {
            return ((c, x, y, s) =>
            {
                Glyphs.Kennel(c, x, y + (s * 0.05f), s);
                Glyphs.Plus(c, x + (s * 0.3f), y - (s * 0.22f), s * 0.16f);
            }, false);
        }

        if (Has(words, "unlock", "new", "cat"))
        {
            return ((c, x, y, s) => MenuIcons.LuckyCat(c, x, y + (s * 0.06f), s * 0.95f), false);
        }

        if (Has(words, "merge", "compound", "hecheng"))
        {
            // Has to come before the plain level test, or "merge_level" would lose its merge
            // picture and show only a star.
            return Has(words, "level", "lv")
                ? ((c, x, y, s) => { MenuIcons.AutoMerge(c, x, y, s, Ink.Sky); Glyphs.Star(c, x + (s * 0.3f), y - (s * 0.3f), s * 0.16f, Ink.Gold); }, false)
                : ((c, x, y, s) => MenuIcons.AutoMerge(c, x, y, s, Ink.Sky), false);
        }

        if (Has(words, "level", "lv", "exp", "upgrade", "star"))
        {
            return ((c, x, y, s) => Glyphs.Star(c, x, y + (s * 0.03f), s * 0.42f, Ink.Gold), false);
        }

        if (Has(words, "gift", "box", "libao"))
        {
            return ((c, x, y, s) => Glyphs.GiftBox(c, x, y + (s * 0.05f), s * 0.95f, Ink.Purple, Ink.Gold, true), false);
        }

        if (Has(words, "buy", "shop", "store"))
        {
            return ((c, x, y, s) => Glyphs.ShopBag(c, x, y, s * 0.9f), false);
        }

        if (Has(words, "video", "ad", "play"))
        {
            return ((c, x, y, s) => Glyphs.Play(c, x + (s * 0.04f), y, s * 0.7f, Ink.Green), false);
        }

        if (Has(words, "sign", "calendar", "day"))
        {
            return ((c, x, y, s) => Glyphs.Calendar(c, x, y, s * 0.9f, Ink.Red), false);
        }

        if (Has(words, "login", "online", "time", "clock"))
        {
            return ((c, x, y, s) => Glyphs.Clock(c, x, y, s), false);
        }

        if (Has(words, "collect", "money", "coins", "gold", "coin", "output"))
        {
            return ((c, x, y, s) => Glyphs.Coins(c, x, y + (s * 0.04f), s * 0.95f), false);
        }

        if (Has(words, "cash", "withdraw", "redpacket", "hongbao", "red"))
        {
            return ((c, x, y, s) => Glyphs.RedPacket(c, x, y, s * 0.9f), false);
        }

        // Catches task names with no earlier match: "task_foo" gets a clipboard and is not
        // reported as guessed.
        if (Has(words, "task", "daily"))
        {
            return ((c, x, y, s) => Glyphs.Clipboard(c, x, y, s), false);
        }

        // Holds "ach" but not "achieve" or "achievement", so "achieve_foo" ends at the guessed
        // star, inside a medal.
        if (Has(words, "trophy", "medal", "ach", "cup"))
        {
            return ((c, x, y, s) => Glyphs.Trophy(c, x, y, s), false);
        }

        return ((c, x, y, s) => Glyphs.Star(c, x, y, s * 0.42f, Ink.Gold), true);
    }

    /// <summary>
    /// Compares whole words, so "ad" does not match inside "upgrade".
    /// </summary>
    private static bool Has(string[] words, params string[] any) => words.Any(w => any.Contains(w));

    /// <summary>A task icon: a rounded orange tile with the glyph on a cream plate.</summary>
    private static void Tile(SKCanvas c, Action<SKCanvas, float, float, float> glyph)
    {
        using var tile = Draw.RoundRect(8, 6, Size - 16, Size - 18, 28);
        Draw.DropShadow(c, tile, 0, 5, 3, 0.22f);
        Draw.Shape(c, tile, Draw.Vertical(new SKRect(0, 6, 0, Size - 12), Ink.Hex("FFC27A"), Ink.OrangeDeep), line: 6, shade: 0.3f, inside: k =>
        {
            using var plate = Draw.Fill(Ink.Alpha(Ink.Cream, 0.9f));
            k.DrawRoundRect(new SKRect(20, 18, Size - 20, Size - 26), 20, 20, plate);
        });
        // Centred at (64, 60), the middle of the cream plate, and about 79 pixels large against
        // the plate's 88 by 84.
        glyph(c, Size / 2f, (Size / 2f) - 4, Size * 0.62f);
    }

    /// <summary>An achievement icon (128 pixels): a gold rosette with two ribbon tails and the glyph in its middle.</summary>
    public static void Medal(SKCanvas c, Action<SKCanvas, float, float, float> glyph)
    {
        var cx = Size / 2f;
        var cy = (Size / 2f) - 8;
        // The tails mirror each other through side and are drawn first, so that the rosette covers
        // their upper ends.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = new SKPath();
            tail.MoveTo(cx + (side * 8), cy + 18);
            tail.LineTo(cx + (side * 36), cy + 50);
            tail.LineTo(cx + (side * 24), cy + 50);
            tail.LineTo(cx + (side * 18), cy + 62);
            tail.LineTo(cx - (side * 8), cy + 28);
            tail.Close();
            Draw.Shape(c, tail, side < 0 ? Ink.Purple : Ink.PurpleDeep, line: 5);
        }

        using var rosette = new SKPath();
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.PI * 2 / 14;
            // Neighbouring centres lie about 17 pixels apart, less than the 20-pixel diameter, so
            // the scallops overlap without gaps.
            rosette.AddCircle(cx + (39 * MathF.Cos(a)), cy + (39 * MathF.Sin(a)), 10);
        }

        rosette.AddCircle(cx, cy, 40);
        // Merges the circles into one outline; otherwise the stroke would also follow the arcs
        // inside. If Simplify returns null, a copy is used, so each using disposes its own path.
        using var merged = rosette.Simplify() ?? new SKPath(rosette);
        Draw.Shape(c, merged, Draw.Radial(cx - 14, cy - 14, 70, Ink.GoldLight, Ink.GoldDeep), line: 5.5f, shade: 0.4f);
        using var plate = Draw.Circle(cx, cy, 31);
        Draw.Shape(c, plate, Ink.Cream, line: 4, shade: 0.3f);
        glyph(c, cx, cy, 50);
    }
}
