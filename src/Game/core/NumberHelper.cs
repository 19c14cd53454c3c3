using System.Globalization;
using System.Numerics;

namespace CatKennel.Core;

/// <summary>
/// Amount texts with unit suffixes, fixed-point scaling of amounts by fractional factors, and round-trip
/// number texts for machines. Stateless. Texts shown to the player use the current culture; texts for
/// machines use the invariant culture.
/// </summary>
public static partial class NumberHelper
{
    /// <summary>The steps of 1000 that amount texts are shown in; <see cref="N"/> is no unit.</summary>
    public enum NumberUnit
    {
        N = 0,
        K = 1,
        M = 2,
        B = 3,
        T = 4,
        Qa = 5,
        Qb = 6,
        Qc = 7,
        Qd = 8,
    }

    private static readonly BigInteger Thousand = 1000;

    private static readonly BigInteger Hundred = 100;

    /// <summary>
    /// The amount as the player sees it. Below <paramref name="nThreshold"/>: plain digits. Otherwise the
    /// integer part in the largest step of 1000 it reaches, with that step's suffix: two decimals below 10,
    /// one below 100 (the last group of three digits, rounded half away from zero: 99,950 is "100.0K"), none
    /// from 100 up (999,999 is "999K"). Past "Qd" the count of "Qd" simply grows (10^27 is "1000Qd").
    /// </summary>
    public static string FromatToString(BigInteger v, int nThreshold)
    {
        Span<char> text = stackalloc char[64];
        if (TryFromatTo(v, nThreshold, text, out var written))
        {
            return new string(text[..written]);
        }

        // Only a count far past "Qd" is this long.
        for (var size = text.Length * 4; ; size *= 4)
        {
            var longer = new char[size];
            if (TryFromatTo(v, nThreshold, longer, out written))
            {
                return new string(longer, 0, written);
            }
        }
    }

    /// <summary>
    /// Writes the text of <see cref="FromatToString"/> into <paramref name="destination"/>; false when it does not
    /// fit. Lets a caller that shows an amount often compare it with what is shown before making a new text.
    /// </summary>
    public static bool TryFromatTo(BigInteger v, int nThreshold, Span<char> destination, out int written)
    {
        // Every amount the tables reach fits in 128 bits, where the steps of 1000 are taken without new BigIntegers.
        return TryToInt128(v, out var count)
            ? TryFromatTo(count, nThreshold, destination, out written)
            : TryFromatToBig(v, nThreshold, destination, out written);
    }

    /// <summary>The text of <see cref="FromatToString"/> for an amount held as a 128-bit count; allocates nothing.</summary>
    public static bool TryFromatTo(Int128 v, int nThreshold, Span<char> destination, out int written)
    {
        // Each number is written by its own TryFormat: an interpolated write with a culture would box it.
        var culture = CultureInfo.CurrentCulture;
        if (v < nThreshold)
        {
            // Every count below int.MinValue, Int128.MinValue among them, ends here, so the negation below cannot overflow.
            return v.TryFormat(destination, out written, default, culture);
        }

        var sign = 1;
        if (v < 0)
        {
            sign = -1;
            v = -v;
        }

        var n = v;
        var r = 0;
        var unit = NumberUnit.N;
        for (var u = NumberUnit.K; u <= NumberUnit.Qd; u++)
        {
            if (v < 1000)
            {
                break;
            }

            (v, var rem) = Int128.DivRem(v, 1000);
            r = (int)rem;
            n = v;
            unit = u;
        }

        var unitText = GetNumberUnitString(unit);
        if (n >= 100)
        {
            var whole = sign < 0 ? -n : n;
            return WithUnit(whole.TryFormat(destination, out written, default, culture), destination, unitText, ref written);
        }

        return TryFormatBelowHundred((int)n, r, sign, unitText, destination, out written);
    }

    /// <summary>
    /// <see cref="TryFromatTo(BigInteger, int, Span{char}, out int)"/> taken in BigInteger steps, for amounts past
    /// 128 bits; it gives the same text as the 128-bit steps for every amount both can hold.
    /// </summary>
    internal static bool TryFromatToBig(BigInteger v, int nThreshold, Span<char> destination, out int written)
    {
        var culture = CultureInfo.CurrentCulture;
        if (v < nThreshold)
        {
            return v.TryFormat(destination, out written, default, culture);
        }

        var sign = 1;
        if (v.Sign < 0)
        {
            sign = -1;
            v = BigInteger.Negate(v);
        }

        // The integer part stays a BigInteger, so amounts far past "Qd" still show their full count.
        var n = v;
        var r = 0;
        var unit = NumberUnit.N;
        for (var u = NumberUnit.K; u <= NumberUnit.Qd; u++)
        {
            if (v < Thousand)
            {
                break;
            }

            v = BigInteger.DivRem(v, Thousand, out var rem);
            r = (int)rem;
            n = v;
            unit = u;
        }

        var unitText = GetNumberUnitString(unit);
        if (n >= Hundred)
        {
            var whole = sign < 0 ? BigInteger.Negate(n) : n;
            return WithUnit(whole.TryFormat(destination, out written, default, culture), destination, unitText, ref written);
        }

        return TryFormatBelowHundred((int)n, r, sign, unitText, destination, out written);
    }

    /// <summary>
    /// The amount as a 128-bit count, without making anything; false when it needs more than 128 bits (two's
    /// complement), where it stays a BigInteger.
    /// </summary>
    internal static bool TryToInt128(BigInteger v, out Int128 count)
    {
        if (v.GetBitLength() > 127)
        {
            count = default;
            return false;
        }

        count = (Int128)v;
        return true;
    }

    // An integer part n below 100 with the next group r of three digits: n.rrr is exact as a decimal; rounding it
    // half away from zero gives the same digits as the float route (7 significant digits, then the shown
    // decimals) for every n and r.
    private static bool TryFormatBelowHundred(int n, int r, int sign, string unitText, Span<char> destination, out int written)
    {
        var culture = CultureInfo.CurrentCulture;
        var x = n + (r / 1000m);
        if (n >= 10)
        {
            x = Math.Round(x, 1, MidpointRounding.AwayFromZero) * sign;
            return WithUnit(x.TryFormat(destination, out written, "##.0", culture), destination, unitText, ref written);
        }

        x = Math.Round(x, 2, MidpointRounding.AwayFromZero) * sign;
        return WithUnit(x.TryFormat(destination, out written, "#.00", culture), destination, unitText, ref written);
    }

    /// <summary>Appends <paramref name="unitText"/> after the <paramref name="written"/> characters of a number that fitted.</summary>
    private static bool WithUnit(bool fitted, Span<char> destination, string unitText, ref int written)
    {
        if (!fitted || !unitText.AsSpan().TryCopyTo(destination[written..]))
        {
            written = 0;
            return false;
        }

        written += unitText.Length;
        return true;
    }

    /// <summary>"K" to "Qd"; the empty text for <see cref="NumberUnit.N"/> and any other value.</summary>
    public static string GetNumberUnitString(NumberUnit unit)
    {
        return unit switch
        {
            NumberUnit.K => "K",
            NumberUnit.M => "M",
            NumberUnit.B => "B",
            NumberUnit.T => "T",
            NumberUnit.Qa => "Qa",
            NumberUnit.Qb => "Qb",
            NumberUnit.Qc => "Qc",
            NumberUnit.Qd => "Qd",
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Round-trip text in the invariant culture: 7 significant digits when that parses back to the same float,
    /// else 9. Scientific form for exponents of -5 and below or at least the digit count (1E-05).
    /// </summary>
    public static string NumberToString(float f)
    {
        var s = f.ToString("G7", CultureInfo.InvariantCulture);
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back.Equals(f))
        {
            return s;
        }

        return f.ToString("G9", CultureInfo.InvariantCulture);
    }

    /// <summary>Round-trip text in the invariant culture: 15 significant digits when that parses back to the same double, else 17.</summary>
    public static string NumberToString(double d)
    {
        var s = d.ToString("G15", CultureInfo.InvariantCulture);
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back.Equals(d))
        {
            return s;
        }

        return d.ToString("G17", CultureInfo.InvariantCulture);
    }

    /// <summary>The decimal's exact text in the invariant culture.</summary>
    public static string NumberToString(decimal m)
    {
        return m.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Parses a double in the invariant culture (white space, sign, '.' decimals, ',' group separators and an
    /// exponent allowed). Throws on a text that is no number, or on null.
    /// </summary>
    public static double StringToNumber(string s)
    {
        return double.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    /// <summary>Kept for the callers' sake; does nothing.</summary>
    public static void TestNumberFormat()
    {
    }
}
