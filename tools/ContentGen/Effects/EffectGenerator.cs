/*
 * Paints the particle pictures one after another and saves them as PNG files through Output. Run
 * holds a local helper, Make, that creates a square bitmap, hands its canvas and half size to a
 * painting callback, writes the result and notes the name for the closing console line. Callbacks
 * place their shapes relative to the half size m, which is also the centre.
 */
using ContentGen.Art;
using ContentGen.Ui;
using SkiaSharp;

namespace ContentGen.Effects;

/// <summary>Particle pictures under effect/: soft, light and mostly white so that particles can tint them.</summary>
internal static class EffectGenerator
{
    public static void Run(Output output)
    {
        var names = new List<string>();
        // The bitmap is disposed as soon as it is written, so a callback must not keep the canvas.
        void Make(string name, int s, Action<SKCanvas, float> paint)
        {
            using var bitmap = UiGenerator.Paint(s, s, c => paint(c, s / 2f));
            output.Png("effect/" + name, bitmap);
            names.Add(name);
        }

        Make("sparkle", 64, (c, m) =>
        {
            // The glow fades to zero alpha exactly at radius m, so no hard rim shows at the
            // picture's edge.
            using var glow = new SKPaint { IsAntialias = true, Shader = Draw.Radial(m, m, m, Ink.Alpha(Ink.GoldLight, 0.8f), Ink.Alpha(Ink.GoldLight, 0)) };
            c.DrawCircle(m, m, m, glow);
            using var star = Draw.Sparkle(m, m, m * 0.92f, 0.16f);
            using var white = Draw.Fill(SKColors.White);
            c.DrawPath(star, white);
        });
        Make("star", 64, (c, m) =>
        {
            using var star = Draw.Star(m, m + 2, m * 0.9f, m * 0.42f);
            using var blur = Draw.Fill(Ink.Alpha(Ink.Gold, 0.6f));
            blur.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(star, blur);
            using var fill = new SKPaint { IsAntialias = true, Shader = Draw.Radial(m - 6, m - 6, m, SKColors.White, Ink.Gold) };
            using var inner = Draw.Star(m, m + 2, m * 0.8f, m * 0.36f);
            c.DrawPath(inner, fill);
        });
        Make("soft_circle", 64, (c, m) =>
        {
            // With m = 32, alpha falls to one half at radius 12.8 and to zero at 32, giving a
            // small bright core with a wide fringe.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m, [SKColors.White, Ink.Alpha(SKColors.White, 0.5f), Ink.Alpha(SKColors.White, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(m, m, m, paint);
        });
        Make("coin", 64, (c, m) => Glyphs.Coin(c, m, m, m - 5));
        Make("ring", 128, (c, m) =>
        {
            using var ring = Draw.Stroke(SKColors.White, 8);
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // Radius 52 plus half the stroke reaches 56, leaving 8 pixels for the blur before the
            // 128-pixel picture ends.
            c.DrawCircle(m, m, m - 12, ring);
        });
        Make("trail", 64, (c, m) =>
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m, [SKColors.White, Ink.Alpha(Ink.GoldLight, 0.85f), Ink.Alpha(Ink.Gold, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(m, m, m, paint);
        });
        Console.WriteLine($"  effects: {string.Join(", ", names)}");
    }
}
