using ContentGen.Art;
using ContentGen.Cats;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>The reward pop-ups' pictures (welcome back, level up, double gold) and the fortune cats' screen.</summary>
internal sealed partial class PopupArt
{
    /// <summary>Welcome back: a cat on its bed beside the gold it earned, a clock and a moon for the time away.</summary>
    public void ComeBack(SKCanvas c, int w, int h, int catId)
    {
        var cat = Cat(catId);
        Glow(c, w / 2f, h * 0.55f, h * 0.5f);
        Moon(c, w * 0.12f, h * 0.18f, h * 0.1f);
        Glyphs.Clock(c, w * 0.8f, h * 0.26f, h * 0.36f);
        Kennel(c, w * 0.36f, h - 10, 0.9f);
        _painter.Paint(c, cat, SkeletonPose.Rest(cat), w * 0.36f, h - 52, 0.6f);
        Glyphs.Coins(c, w * 0.78f, h * 0.74f, h * 0.42f);
        Sparkles(c, [(w * 0.6f, h * 0.14f, 16f), (w * 0.94f, h * 0.6f, 12f), (w * 0.06f, h * 0.62f, 14f)]);
    }

    /// <summary>Level up: a gold star with white wings and a green arrow up, in a ray burst.</summary>
    public static void LevelUp(SKCanvas c, int w, int h)
    {
        var (cx, cy) = (w / 2f, h * 0.5f);
        Shine(c, cx, cy, h * 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            Wing(c, cx + (side * h * 0.16f), cy + (h * 0.02f), h * 0.44f, side);
        }

        Glyphs.Star(c, cx, cy + 4, h * 0.32f, Ink.Gold);
        Glyphs.UpArrow(c, cx, cy + 8, h * 0.28f, Ink.Green);
        Sparkles(c, [(w * 0.14f, h * 0.16f, 16f), (w * 0.86f, h * 0.2f, 14f), (w * 0.5f, h * 0.08f, 12f)]);
    }

    /// <summary>Double gold: the coin with "x2" between two piles of coins, a clock for its two hours, in a ray burst.</summary>
    public static void DoubleGold(SKCanvas c, int w, int h)
    {
        Shine(c, w / 2f, h * 0.5f, h * 0.5f);
        Glyphs.Coins(c, w * 0.2f, h * 0.7f, h * 0.4f);
        Glyphs.Coins(c, w * 0.8f, h * 0.72f, h * 0.34f);
        MenuIcons.DoubleGold(c, w / 2f, h * 0.5f, h * 0.78f);
        Glyphs.Clock(c, w * 0.82f, h * 0.22f, h * 0.3f);
        Sparkles(c, [(w * 0.12f, h * 0.2f, 16f), (w * 0.36f, h * 0.1f, 12f), (w * 0.94f, h * 0.52f, 12f)]);
    }

    /// <summary>The fortune cats' header: the gold-coin fortune cat in a ray burst between gold ingots and coins.</summary>
    public void Fortune(SKCanvas c, int w, int h, int catId)
    {
        var cat = Cat(catId);
        Shine(c, w / 2f, h * 0.55f, h * 0.62f);
        foreach (var (x, y, scale) in new[] { (w * 0.17f, h * 0.8f, 1.7f), (w * 0.84f, h * 0.82f, 1.5f), (w * 0.29f, h * 0.88f, 1.2f) })
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(scale);
            CatPainter.Ingot(c, 0, 0);
            c.Restore();
        }

        Glyphs.Coins(c, w * 0.7f, h * 0.86f, h * 0.3f);
        _painter.Paint(c, cat, SkeletonPose.Rest(cat), w / 2f, h - 12, 0.7f);
        Sparkles(c, [(w * 0.1f, h * 0.24f, 18f), (w * 0.9f, h * 0.3f, 16f), (w * 0.3f, h * 0.1f, 12f), (w * 0.72f, h * 0.12f, 14f)]);
    }

    /// <summary>The plate a fortune cat stands on in its screen: a red disc with a gold ring and a soft light at its foot.</summary>
    public static void FortuneSlot(SKCanvas c, int s)
    {
        var cx = s / 2f;
        var r = (s / 2f) - 10;
        using var disc = Draw.Circle(cx, cx - 2, r);
        Draw.DropShadow(c, disc, 0, 5, 3, 0.25f);
        Draw.Shape(c, disc, Draw.Radial(cx - (r * 0.25f), cx - (r * 0.35f), r * 1.5f, Ink.Hex("FF8A7A"), Ink.RedDeep), line: 6, shade: 0.3f, inside: k =>
        {
            using var ring = Draw.Stroke(Ink.Gold, 6);
            k.DrawCircle(cx, cx - 2, r - 12, ring);
            using var light = new SKPaint { IsAntialias = true, Shader = Draw.Radial(cx, cx + (r * 0.55f), r * 0.6f, Ink.Alpha(Ink.GoldLight, 0.8f), Ink.Alpha(Ink.GoldLight, 0)) };
            k.DrawOval(Draw.Rect(cx, cx + (r * 0.55f), r * 0.6f, r * 0.2f), light);
        });
    }

    /// <summary>A fortune cat not collected yet: its shape in a dim brown with a white "?", fitted like its icon.</summary>
    public void NotGot(SKCanvas c, int s, int catId)
    {
        using var icon = _painter.RenderFitted(Cat(catId), s, s, 6);
        using var tint = new SKPaint
        {
            IsAntialias = true,
            ColorFilter = SKColorFilter.CreateBlendMode(Ink.Alpha(Ink.Hex("5A3A2A"), 0.55f), SKBlendMode.SrcIn),
        };
        c.DrawBitmap(icon, 0, 0, tint);
        Fonts.Centered(c, "?", s / 2f, s * 0.5f, s * 0.34f, SKColors.White, outline: s * 0.025f, bold: s * 0.012f);
    }

    /// <summary>A crescent moon.</summary>
    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        using var full = Draw.Circle(x, y, r);
        using var bite = Draw.Circle(x + (r * 0.5f), y - (r * 0.3f), r * 0.85f);
        using var moon = full.Op(bite, SKPathOp.Difference) ?? new SKPath(full);
        Draw.Shape(c, moon, Ink.GoldLight, line: Math.Max(3, r * 0.12f), shade: 0.3f);
    }

    /// <summary>A wing of three rounded feathers, spreading away from the middle on <paramref name="side"/> (−1 left, 1 right).</summary>
    private static void Wing(SKCanvas c, float x, float y, float s, float side)
    {
        for (var i = 2; i >= 0; i--)
        {
            using var feather = Draw.Oval(x + (side * s * (0.4f - (i * 0.06f))), y, s * (0.44f - (i * 0.08f)), s * 0.13f);
            c.Save();
            c.RotateDegrees(side * (-34 + (i * 24)), x, y);
            Draw.Shape(c, feather, Draw.Vertical(feather.Bounds, Ink.White, Ink.Hex("DDEFFF")), line: Math.Max(3, s * 0.03f), shade: 0.3f);
            c.Restore();
        }
    }
}
