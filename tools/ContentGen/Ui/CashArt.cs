using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// The cash side's pictures: the red-packet pop-up (the closed cover with its socket for the open button, the
/// open button, the opened packet with its letter), the floating packet of the main screen and the withdraw
/// page's picture. Red with gold trim, like the small red packet.
/// </summary>
internal static class CashArt
{
    private const float Line = 7;

    /// <summary>Where the cover's open button goes: its centre, as a fraction of the cover's height (at the flap's lowest point).</summary>
    public const float SocketY = 0.4f;

    /// <summary>
    /// A large closed red packet seen from the front: the lighter flap comes down to a gold-trimmed curve, whose
    /// lowest point carries a gold ring for the open button (at half the width, <see cref="SocketY"/> of the height).
    /// </summary>
    public static void Cover(SKCanvas c, int w, int h)
    {
        var cx = w / 2f;
        using var body = Body(c, w, h, out var r);
        var (edgeY, controlY) = (h * 0.24f, h * ((2 * SocketY) - 0.24f));
        using var curve = new SKPath();
        curve.MoveTo(r.Left - 2, edgeY);
        curve.QuadTo(cx, controlY, r.Right + 2, edgeY);
        Draw.Shape(c, body, Draw.Vertical(r, Ink.Hex("F8615A"), Ink.RedDeep), line: Line, shade: 0.35f, inside: k =>
        {
            PawPattern(k, r, Ink.Alpha(Ink.Gold, 0.12f));
            Trim(k, r);
            using var flap = new SKPath(curve);
            flap.LineTo(r.Right + 2, r.Top - 2);
            flap.LineTo(r.Left - 2, r.Top - 2);
            flap.Close();
            using var shadow = Draw.Fill(Ink.Alpha(Ink.Outline, 0.3f));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            k.Save();
            k.Translate(0, 12);
            k.DrawPath(flap, shadow);
            k.Restore();
            using var flapFill = new SKPaint { IsAntialias = true, Shader = Draw.Vertical(new SKRect(0, r.Top, 0, h * SocketY), Ink.Hex("FF7A6E"), Ink.Hex("E94B44")) };
            k.DrawPath(flap, flapFill);
            Draw.Gloss(k, new SKRect(r.Left + 60, r.Top + 16, r.Right - 60, r.Top + 44), 0.3f);
            GoldEdge(k, curve);
        });
        var socketY = h * SocketY;
        using var socket = Draw.Stroke(Ink.Outline, 26);
        c.DrawCircle(cx, socketY, w * 0.18f, socket);
        using var ring = Draw.Stroke(Ink.Gold, 14);
        c.DrawCircle(cx, socketY, w * 0.18f, ring);
        PopupArt.Sparkles(c, [(r.Left + 70, r.Bottom - 120, 22f), (r.Right - 70, r.Bottom - 200, 16f), (r.Right - 110, r.Bottom - 80, 12f)]);
    }

    /// <summary>
    /// The red packet opened: its flap turned up behind (gold lining), a cream letter pulled half out of it for the
    /// amount, and the front pocket below with a gold-trimmed curve and a 福 clasp. The letter spans 12–68 % of the
    /// width's middle and 10–62 % of the height; the pocket below the clasp (from about 68 %) takes the balance and the button.
    /// </summary>
    public static void Opened(SKCanvas c, int w, int h)
    {
        var cx = w / 2f;
        var backTop = h * 0.16f;
        using var flap = new SKPath();
        flap.MoveTo(w * 0.08f, backTop + 30);
        flap.QuadTo(cx, -h * 0.08f, w * 0.92f, backTop + 30);
        flap.Close();
        Draw.Shape(c, flap, Draw.Vertical(flap.Bounds, Ink.Hex("FFEBC4"), Ink.Hex("FFD78E")), line: Line, shade: 0.3f);
        using var back = Body(c, w, h, out var r, top: backTop);
        Draw.Shape(c, back, Draw.Vertical(r, Ink.Hex("D63A35"), Ink.Hex("A81F24")), line: Line, shade: 0.2f);
        var letter = new SKRect(w * 0.12f, h * 0.1f, w * 0.88f, h * 0.62f);
        using var paper = new SKPath();
        paper.AddRoundRect(letter, 30, 30);
        Draw.DropShadow(c, paper, 0, 6, 4, 0.25f);
        Draw.Shape(c, paper, Draw.Vertical(letter, Ink.White, Ink.Hex("FFF1DA")), line: Line, shade: 0.2f, inside: k =>
        {
            using var border = Draw.Stroke(Ink.Alpha(Ink.GoldDeep, 0.6f), 4);
            border.PathEffect = SKPathEffect.CreateDash([18, 10], 0);
            k.DrawRoundRect(new SKRect(letter.Left + 20, letter.Top + 20, letter.Right - 20, letter.Bottom - 20), 18, 18, border);
        });
        var (edgeY, controlY) = (h * 0.44f, h * 0.64f);
        using var curve = new SKPath();
        curve.MoveTo(r.Left - 2, edgeY);
        curve.QuadTo(cx, controlY, r.Right + 2, edgeY);
        using var pocket = new SKPath(curve);
        pocket.LineTo(r.Right + 2, r.Bottom + 2);
        pocket.LineTo(r.Left - 2, r.Bottom + 2);
        pocket.Close();
        using var front = back.Op(pocket, SKPathOp.Intersect) ?? new SKPath(back);
        Draw.DropShadow(c, front, 0, -6, 8, 0.28f);
        Draw.Shape(c, front, Draw.Vertical(front.Bounds, Ink.Hex("F8615A"), Ink.RedDeep), line: Line, shade: 0.35f, inside: k =>
        {
            PawPattern(k, r, Ink.Alpha(Ink.Gold, 0.12f));
            Trim(k, r);
            GoldEdge(k, curve);
        });
        var clasp = new SKPoint(cx, (edgeY + controlY) / 2);
        using var seal = Draw.Circle(clasp.X, clasp.Y, w * 0.085f);
        Draw.Shape(c, seal, Draw.Radial(clasp.X - 16, clasp.Y - 16, w * 0.13f, Ink.GoldLight, Ink.GoldDeep), line: Line, shade: 0.4f);
        Fonts.Centered(c, "福", clasp.X, clasp.Y, w * 0.1f, Ink.RedDeep, bold: 2);
    }

    /// <summary>The open button of the red packet: a big gold coin with "开" on it.</summary>
    public static void OpenButton(SKCanvas c, int s)
    {
        var cx = s / 2f;
        var r = (s / 2f) - 16;
        using var disc = Draw.Circle(cx, cx - 4, r);
        Draw.DropShadow(c, disc, 0, 8, 4, 0.3f);
        Glyphs.CoinDisc(c, cx, cx - 4, r, Line, k => Draw.Gloss(k, new SKRect(cx - (r * 0.5f), cx - r + 10, cx + (r * 0.5f), cx - (r * 0.55f)), 0.5f));
        Fonts.Centered(c, "开", cx, cx - 2, r * 1.05f, Ink.RedDeep, outline: 3, outlineColor: Ink.GoldLight, bold: 3);
    }

    /// <summary>The main screen's floating red packet: the small packet, tilted, in a glow with sparkles.</summary>
    public static void Floating(SKCanvas c, int w, int h)
    {
        PopupArt.Glow(c, w / 2f, h / 2f, w * 0.55f);
        c.Save();
        c.RotateDegrees(-10, w / 2f, h / 2f);
        Glyphs.RedPacket(c, w / 2f, (h / 2f) + 2, h * 0.78f);
        c.Restore();
        PopupArt.Sparkles(c, [(w * 0.16f, h * 0.18f, 14f), (w * 0.86f, h * 0.3f, 11f), (w * 0.84f, h * 0.86f, 13f)]);
    }

    /// <summary>The withdraw page's picture: a fan of bank notes, a red packet and a pile of coins in a glow.</summary>
    public static void Withdraw(SKCanvas c, int w, int h)
    {
        PopupArt.Glow(c, w / 2f, h * 0.52f, h * 0.52f);
        var pivot = new SKPoint(w * 0.44f, h * 0.74f);
        foreach (var angle in new[] { -22f, -9f, 4f })
        {
            Glyphs.Note(c, new SKRect(pivot.X - 110, pivot.Y - 190, pivot.X + 20, pivot.Y - 20), angle, pivot, 80);
        }

        c.Save();
        c.RotateDegrees(12, w * 0.68f, h * 0.5f);
        Glyphs.RedPacket(c, w * 0.68f, h * 0.5f, h * 0.62f);
        c.Restore();
        Glyphs.Coins(c, w * 0.3f, h * 0.74f, h * 0.42f);
        Glyphs.Cash(c, w * 0.86f, h * 0.78f, h * 0.15f);
        PopupArt.Sparkles(c, [(w * 0.1f, h * 0.2f, 18f), (w * 0.5f, h * 0.08f, 14f), (w * 0.92f, h * 0.3f, 16f)]);
    }

    /// <summary>The packet's body from <paramref name="top"/> (the top margin by default) to the bottom, after its shadow.</summary>
    private static SKPath Body(SKCanvas c, int w, int h, out SKRect r, float top = Line + 4)
    {
        r = new SKRect(Line + 6, top, w - Line - 6, h - Line - 16);
        var path = new SKPath();
        path.AddRoundRect(r, 56, 56);
        Draw.DropShadow(c, path, 0, 10, 6, 0.3f);
        return path;
    }

    /// <summary>The thin gold line that runs round the packet inside its edge.</summary>
    private static void Trim(SKCanvas k, SKRect r)
    {
        using var trim = Draw.Stroke(Ink.Alpha(Ink.Gold, 0.85f), 5);
        k.DrawRoundRect(new SKRect(r.Left + 26, r.Top + 26, r.Right - 26, r.Bottom - 26), 34, 34, trim);
    }

    /// <summary>The flap's edge: a gold band with a dark outline.</summary>
    private static void GoldEdge(SKCanvas k, SKPath curve)
    {
        using var edge = Draw.Stroke(Ink.Outline, 18);
        k.DrawPath(curve, edge);
        using var gold = Draw.Stroke(Ink.Gold, 9);
        k.DrawPath(curve, gold);
    }

    private static void PawPattern(SKCanvas k, SKRect r, SKColor color) =>
        PopupArt.Paws(k, new SKRect(r.Left + 30, r.Top + 30, r.Right - 30, r.Bottom - 30), 1305, 16, (20, 34), color);
}
