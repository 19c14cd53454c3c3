using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// The big pictures of the pop-ups and of the simulated ad: a ray burst, the kennel offer, the automatic merge and
/// the ad's poster. The last two show real cats, painted from their skeletons in the rest pose.
/// </summary>
internal sealed partial class PopupArt : IDisposable
{
    private readonly Output _output;
    private readonly SkeletonPainter _painter;

    public PopupArt(Output output)
    {
        _output = output;
        _painter = new SkeletonPainter(p => output.ResourceFile(p, ".png"));
    }

    public void Dispose() => _painter.Dispose();

    /// <summary>Broad golden rays around a warm white glow, meant to turn slowly behind a reward or a new cat.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float radius)
    {
        const int rays = 12;
        using var wedges = new SKPath();
        for (var i = 0; i < rays; i++)
        {
            var a0 = ((i * 360f / rays) - 8) * MathF.PI / 180;
            var a1 = ((i * 360f / rays) + 8) * MathF.PI / 180;
            wedges.MoveTo(cx, cy);
            wedges.LineTo(cx + (radius * MathF.Cos(a0)), cy + (radius * MathF.Sin(a0)));
            wedges.ArcTo(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), a0 * 180 / MathF.PI, 16, false);
            wedges.Close();
        }

        using var rayPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
                [Ink.Alpha(Ink.White, 0.95f), Ink.Alpha(Ink.GoldLight, 0.85f), Ink.Alpha(Ink.Gold, 0)], [0.1f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(wedges, rayPaint);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius * 0.55f,
                [Ink.Alpha(Ink.White, 0.95f), Ink.Alpha(Ink.GoldLight, 0.5f), Ink.Alpha(Ink.GoldLight, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, radius * 0.55f, glow);
    }

    /// <summary>One more cat bed, a little larger than on the board, with a '+' badge and sparkles over a soft glow.</summary>
    public static void KennelOffer(SKCanvas c, int w, int h)
    {
        const float scale = 1.35f;
        Glow(c, w / 2f, h * 0.54f, h * 0.5f);
        Kennel(c, w / 2f, h - 22, scale);
        Glyphs.Plus(c, w * 0.8f, h * 0.3f, 40);
        Sparkles(c, [(w * 0.12f, h * 0.26f, 22f), (w * 0.24f, h * 0.1f, 14f), (w * 0.62f, h * 0.08f, 18f), (w * 0.94f, h * 0.6f, 14f)]);
    }

    /// <summary>Two equal cats on their beds with the automatic merge's badge between them.</summary>
    public void AutoMerge(SKCanvas c, int w, int h, int catId)
    {
        var cat = Cat(catId);
        Glow(c, w / 2f, h * 0.5f, h * 0.5f);
        foreach (var x in new[] { w * 0.2f, w * 0.8f })
        {
            Kennel(c, x, h - 12, 0.7f);
            _painter.Paint(c, cat, SkeletonPose.Rest(cat), x, h - 54, 0.46f);
        }

        c.Save();
        c.Translate((w / 2f) - 60, (h * 0.46f) - 60);
        MenuIcons.Round(c, 120, Ink.Sky, MenuIcons.AutoMerge);
        c.Restore();
        Sparkles(c, [(w * 0.5f, h * 0.1f, 16f), (w * 0.4f, h * 0.8f, 12f), (w * 0.6f, h * 0.8f, 12f)]);
    }

    /// <summary>
    /// The simulated ad's picture: a crowned top cat shining over the room, two kittens below it and a plus
    /// with an arrow up between them — the game in one look. Rounded corners, to sit inside the ad card.
    /// </summary>
    public void AdPoster(SKCanvas c, int w, int h, int kittenId, int topId)
    {
        var kitten = Cat(kittenId);
        var top = Cat(topId);
        using var frame = Draw.RoundRect(4, 4, w - 8, h - 8, 34);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var wall = new SKPaint { IsAntialias = true, Shader = Draw.Vertical(new SKRect(0, 0, w, h), Ink.Hex("FFE9CF"), Ink.Hex("FFC994")) })
        {
            c.DrawRect(new SKRect(0, 0, w, h), wall);
        }

        Paws(c, new SKRect(30, 30, w - 30, h * 0.9f), 1201, 14, (16, 26), Ink.Alpha(Ink.Hex("F2B98E"), 0.35f));

        var topFeet = new SKPoint(w / 2f, h * 0.56f);
        Shine(c, topFeet.X, topFeet.Y - 160, w * 0.62f);
        using (var rug = Draw.Fill(Ink.Alpha(Ink.Hex("FFF1E0"), 0.9f)))
        {
            c.DrawOval(Draw.Rect(w / 2f, h * 0.9f, w * 0.56f, h * 0.14f), rug);
        }

        _painter.Paint(c, top, SkeletonPose.Rest(top), topFeet.X, topFeet.Y, 0.95f);
        foreach (var x in new[] { w * 0.2f, w * 0.8f })
        {
            _painter.Paint(c, kitten, SkeletonPose.Rest(kitten), x, h * 0.94f, 0.5f);
        }

        Glyphs.UpArrow(c, w / 2f, h * 0.66f, 96, Ink.Gold);
        Glyphs.Plus(c, w / 2f, h * 0.82f, 40);
        Sparkles(c, [(w * 0.14f, h * 0.12f, 24f), (w * 0.86f, h * 0.2f, 20f), (w * 0.1f, h * 0.5f, 14f), (w * 0.9f, h * 0.46f, 16f)]);
        c.Restore();
        using var edge = Draw.Stroke(Ink.Outline, 5);
        c.DrawPath(frame, edge);
    }

    private SkeletonData Cat(int id) =>
        SkeletonJson.Read(File.ReadAllText(_output.ResourceFile($"spine/cat/{id}/{id}_SkeletonData", ".skel.json")));

    /// <summary>The board's cat bed at <paramref name="scale"/>, its bottom centre at (x, bottom).</summary>
    private static void Kennel(SKCanvas c, float x, float bottom, float scale)
    {
        c.Save();
        c.Translate(x - (120 * scale), bottom - (160 * scale));
        c.Scale(scale);
        BoardArt.Kennel(c, 240, 160);
        c.Restore();
    }

    /// <summary>Faint paw prints scattered over <paramref name="area"/> (seeded), each of a size within <paramref name="size"/>.</summary>
    public static void Paws(SKCanvas c, SKRect area, ulong seed, int count, (float Min, float Max) size, SKColor color)
    {
        using var fill = Draw.Fill(color);
        var rng = new Rng(seed);
        for (var i = 0; i < count; i++)
        {
            using var paw = Draw.PawPrint(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom), rng.Range(size.Min, size.Max));
            c.DrawPath(paw, fill);
        }
    }

    /// <summary>A soft white-gold glow of radius r round (x, y).</summary>
    public static void Glow(SKCanvas c, float x, float y, float r)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [Ink.Alpha(Ink.White, 0.9f), Ink.Alpha(Ink.GoldLight, 0.45f), Ink.Alpha(Ink.GoldLight, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, glow);
    }

    /// <summary>Gold four-pointed sparkles at the given places and sizes.</summary>
    public static void Sparkles(SKCanvas c, (float X, float Y, float R)[] at)
    {
        foreach (var (x, y, r) in at)
        {
            using var sparkle = Draw.Sparkle(x, y, r);
            Draw.Shape(c, sparkle, Ink.GoldLight, line: Math.Max(2.5f, r * 0.14f), shade: 0);
        }
    }
}
