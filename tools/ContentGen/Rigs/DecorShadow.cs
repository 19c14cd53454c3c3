/*
 * Paints a blurred, translucent oval centred on the ground line, with half width rx and a fixed
 * half height of 11.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>The soft ground shadow under each decoration.</summary>
internal static class DecorShadow
{
    public static void Paint(SKCanvas c, float rx)
    {
        using var paint = Draw.Fill(Ink.Alpha(Ink.Outline, 0.22f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawOval(new SKRect(-rx, -11, rx, 11), paint);
    }
}
