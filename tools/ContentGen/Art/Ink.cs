/*
 * Holds the fixed colours the drawing code shares and the arithmetic that derives other shades
 * from them. Hex parses the palette strings once, when the type is initialised, so a malformed
 * string there surfaces as a type initialisation error. Lighter and Darker both blend through Mix,
 * while Alpha replaces only the transparency.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The palette every picture shares: one outline colour, warm creams and one accent per feature.</summary>
internal static class Ink
{
    public static readonly SKColor Outline = Hex("4A2C1A");
    public static readonly SKColor Text = Hex("5A3A22");
    public static readonly SKColor Cream = Hex("FFF4E0");
    public static readonly SKColor Peach = Hex("FFD8B8");
    public static readonly SKColor White = Hex("FFFFFF");
    public static readonly SKColor Orange = Hex("FF9A3C");
    public static readonly SKColor OrangeDeep = Hex("F0762A");
    public static readonly SKColor Gold = Hex("FFC72C");
    public static readonly SKColor GoldDeep = Hex("F29A16");
    public static readonly SKColor GoldLight = Hex("FFE58A");
    public static readonly SKColor Red = Hex("E8413C");
    public static readonly SKColor RedDeep = Hex("C22A2E");
    public static readonly SKColor Sky = Hex("5EC4F2");
    public static readonly SKColor SkyDeep = Hex("2E9BD8");
    public static readonly SKColor Green = Hex("5CC85A");
    public static readonly SKColor GreenDeep = Hex("35A23C");
    public static readonly SKColor Grey = Hex("BDB4AA");
    public static readonly SKColor GreyDeep = Hex("958A80");
    public static readonly SKColor Pink = Hex("F7A8B8");
    public static readonly SKColor Nose = Hex("F58FA0");
    public static readonly SKColor Blush = Hex("FF8FA3");
    public static readonly SKColor Purple = Hex("B48BE3");
    public static readonly SKColor PurpleDeep = Hex("8E62C8");
    public static readonly SKColor Teal = Hex("3EC1B0");
    public static readonly SKColor TealDeep = Hex("229E8E");
    public static readonly SKColor Wood = Hex("C98B55");
    public static readonly SKColor WoodDeep = Hex("A06A3C");

    /// <summary>Standard outline width in pixels for a picture drawn at its final size of about 300 pixels.</summary>
    public const float Line = 7f;

    public static SKColor Hex(string rgb)
    {
        // Six digits give an opaque colour: "FF9A3C" becomes (255, 154, 60). Eight digits put
        // alpha first, so "80FF9A3C" is the same orange at alpha 128.
        var v = Convert.ToUInt32(rgb, 16);
        return rgb.Length == 8
            ? new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Keeping t within 0 to 1 holds every channel between those of a and b, so the byte casts
        // cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    /// <summary>
    /// White takes the alpha of c first, because Mix blends alpha too and would otherwise make a
    /// translucent colour more opaque.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Blends towards a very dark brown, not black, so the result stays warm.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(40, 20, 10, c.Alpha), t);

    /// <summary>
    /// Sets alpha outright, ignoring what c had: 0.25 gives 63.75, rounded to 64.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255));
}
