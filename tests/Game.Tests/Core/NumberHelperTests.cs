/*
 * Checks how NumberHelper turns large amounts into short texts, scales them by fixed-point
 * factors, and converts plain numbers to and from text. The short texts are held against a table
 * of worked values, against a second route that uses BigInteger steps, and against a formula in
 * plain integers. They follow the decimal point of the current culture, while NumberToString and
 * StringToNumber must not, so tests set the culture through CultureScope, which puts the old one
 * back.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Core;

public sealed class NumberHelperTests
{
    /// <summary>
    /// One Qd is 10^24. The table multiplies it to reach counts of Qd that no longer fit in 32
    /// bits.
    /// </summary>
    private static readonly BigInteger Qd = BigInteger.Pow(10, 24);

    // Amount, threshold, text under en-US. Under de-DE the same text with ',' for the decimal point.
    private static readonly (BigInteger Amount, int Threshold, string Text)[] WorkedValues =
    [
        (0, 10_000, "0"),
        (-5000, 10_000, "-5000"),
        (650, 10_000, "650"),
        (9999, 10_000, "9999"),
        (10_000, 10_000, "10.0K"),
        (10_049, 10_000, "10.0K"),
        (10_050, 10_000, "10.1K"),
        (12_345, 10_000, "12.3K"),
        (99_949, 10_000, "99.9K"),
        (99_950, 10_000, "100.0K"),
        (99_999, 10_000, "100.0K"),
        (100_000, 10_000, "100K"),
        (999_999, 10_000, "999K"),
        (1_000_000, 10_000, "1.00M"),
        (1_000_500, 10_000, "1.00M"),
        (1_234_567, 10_000, "1.23M"),
        (1_235_000, 10_000, "1.24M"),
        (9_994_999, 10_000, "9.99M"),
        (9_995_000, 10_000, "10.00M"),
        (9_999_999, 10_000, "10.00M"),
        (BigInteger.Pow(10, 9), 10_000, "1.00B"),
        (123 * BigInteger.Pow(10, 12), 10_000, "123T"),
        (BigInteger.Pow(10, 27), 10_000, "1000Qd"),
        (12_345 * Qd, 10_000, "12345Qd"),
        (999_999, 1_000_000, "999999"),
        (1_000_000, 1_000_000, "1.00M"),
        (1_500_000, 1_000_000, "1.50M"),
        (BigInteger.Parse("1234567890123456789012", CultureInfo.InvariantCulture), 10_000, "1.23Qc"),
        (BigInteger.Parse("98765432109876543210", CultureInfo.InvariantCulture), 10_000, "98.8Qb"),

        // Thresholds of 0 or below, which no screen uses.
        (5, 0, "5.00"),
        (50, 0, "50.0"),
        (0, 0, ".00"),
        (650, 0, "650"),
        (-12_345, -20_000, "-12.3K"),
        (-5, -20_000, "-5.00"),
        (-(((BigInteger)1 << 31) * Qd), int.MinValue, "-2147483648000000000000000000000000"),

        // Far past "Qd": the count of "Qd" is shown in full, without wrapping at 31 bits.
        (int.MaxValue * Qd, 10_000, "2147483647Qd"),
        (((BigInteger)1 << 31) * Qd, 10_000, "2147483648Qd"),
        ((((BigInteger)1 << 31) * Qd) + (999 * BigInteger.Pow(10, 21)), 10_000, "2147483648Qd"),
        (((BigInteger)1 << 32) * Qd, 10_000, "4294967296Qd"),
        (BigInteger.Pow(10, 40), 10_000, "10000000000000000Qd"),
        (int.MinValue, int.MinValue, "-2.15B"),

        // Around the bounds of 32, 64 and 128 bits and 10^21, where the gold of the top levels goes.
        (int.MaxValue, 10_000, "2.15B"),
        ((BigInteger)int.MaxValue + 1, 10_000, "2.15B"),
        ((BigInteger)uint.MaxValue + 1, 10_000, "4.29B"),
        (long.MaxValue, 10_000, "9.22Qb"),
        ((BigInteger)long.MaxValue + 1, 10_000, "9.22Qb"),
        (ulong.MaxValue, 10_000, "18.4Qb"),
        ((BigInteger)ulong.MaxValue + 1, 10_000, "18.4Qb"),
        (-(BigInteger)ulong.MaxValue - 1, int.MinValue, "-18446744073709551616"),
        (BigInteger.Pow(10, 21) - 1, 10_000, "999Qb"),
        (BigInteger.Pow(10, 21), 10_000, "1.00Qc"),
        (BigInteger.Pow(10, 21) + (5 * BigInteger.Pow(10, 18)), 10_000, "1.01Qc"),
        (BigInteger.Pow(10, 21) + (5 * BigInteger.Pow(10, 18)) - 1, 10_000, "1.00Qc"),
        (24 * BigInteger.Pow(10, 20), 10_000, "2.40Qc"),
        (BigInteger.Pow(10, 24) - 1, 10_000, "999Qc"),
        ((BigInteger)Int128.MaxValue, 10_000, "170141183460469Qd"),
        ((BigInteger)Int128.MaxValue + 1, 10_000, "170141183460469Qd"),
        ((BigInteger)Int128.MinValue, int.MinValue, "-170141183460469231731687303715884105728"),
        ((BigInteger)Int128.MinValue - 1, int.MinValue, "-170141183460469231731687303715884105729"),
        (BigInteger.Pow(2, 128), 10_000, "340282366920938Qd"),
    ];

    // Amounts for comparing the 128-bit steps with the BigInteger steps: powers of two and ten and their
    // neighbours, negatives, and amounts past 128 bits (where both are the BigInteger steps).
    private static IEnumerable<BigInteger> StepAmounts()
    {
        // Goes on to 130 bits so that amounts on both sides of the Int128 bounds are covered.
        for (var bits = 0; bits <= 130; bits++)
        {
            var power = BigInteger.One << bits;
            foreach (var v in new[] { power - 1, power, power + 1, (power * 3) / 2 })
            {
                yield return v;
                yield return -v;
            }
        }

        for (var digits = 0; digits <= 40; digits++)
        {
            var power = BigInteger.Pow(10, digits);
            // The 9995 factor lands where rounding carries into the integer part: 10^7 gives
            // 9,995,000, shown as 10.00M, and 10^8 gives 99,950,000, shown as 100.0M.
            foreach (var v in new[] { power - 1, power, power + 1, (power * 995) / 1000, (power * 9995) / 10000, (power * 12345) / 10000 })
            {
                yield return v;
                yield return -v;
            }
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void The128BitStepsGiveTheTextsOfTheBigIntegerSteps(string culture)
    {
        using var scope = new CultureScope(culture);
        // Both buffers are used again for each amount and may hold characters of a longer text
        // from before, so just the written part is compared.
        Span<char> fast = stackalloc char[128];
        Span<char> slow = stackalloc char[128];
        foreach (var v in StepAmounts())
        {
            // The spread of thresholds puts many amounts on both sides of the limit, so the full
            // text and the shortened one are both compared.
            foreach (var threshold in new[] { int.MinValue, -20_000, 0, 10_000, 1_000_000, int.MaxValue })
            {
                Assert.True(NumberHelper.TryFromatTo(v, threshold, fast, out var fastWritten));
                Assert.True(NumberHelper.TryFromatToBig(v, threshold, slow, out var slowWritten));
                Assert.True(fast[..fastWritten].SequenceEqual(slow[..slowWritten]), $"{v} at {threshold}: {fast[..fastWritten]} but {slow[..slowWritten]}");
                // The overload that takes an Int128 can be tried only when the amount fits; larger
                // ones have been compared above.
                if (NumberHelper.TryToInt128(v, out var count))
                {
                    Assert.True(NumberHelper.TryFromatTo(count, threshold, fast, out fastWritten));
                    Assert.True(fast[..fastWritten].SequenceEqual(slow[..slowWritten]), $"{v} at {threshold} as a count");
                }
            }
        }
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("-1", true)]
    [InlineData("18446744073709551616", true)]
    [InlineData("170141183460469231731687303715884105727", true)]
    [InlineData("170141183460469231731687303715884105728", false)]
    [InlineData("-170141183460469231731687303715884105728", true)]
    [InlineData("-170141183460469231731687303715884105729", false)]
    public void AnAmountIsA128BitCountExactlyWhenItFits(string text, bool fits)
    {
        var v = BigInteger.Parse(text, CultureInfo.InvariantCulture);

        // The range is not symmetric: -2^127 still fits, but 2^127 does not.
        Assert.Equal(fits, NumberHelper.TryToInt128(v, out var count));
        if (fits)
        {
            // Converting back shows that no digit was lost on the way.
            Assert.Equal(v, (BigInteger)count);
        }
    }

    public static TheoryData<string, int> WorkedValueRows()
    {
        var rows = new TheoryData<string, int>();
        foreach (var culture in new[] { "en-US", "de-DE" })
        {
            for (var i = 0; i < WorkedValues.Length; i++)
            {
                // A row carries an index into WorkedValues, so a failing case is found by its
                // position in that table, and each entry is run once per culture.
                rows.Add(culture, i);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(WorkedValueRows))]
    public void FromatToStringShowsTheWorkedValues(string culture, int row)
    {
        var (amount, threshold, text) = WorkedValues[row];
        // Replacing the point is enough because the texts have no group separators; ".00" becomes
        // ",00".
        var expected = culture == "en-US" ? text : text.Replace('.', ',');

        using (new CultureScope(culture))
        {
            // Below the threshold the amount is written in full. From there on it is cut to a
            // unit, with two decimals for an integer part below 10, one below 100 and none above.
            // The number of decimals is settled before rounding, so 9,995,000 gives 10.00M and
            // 99,950 gives 100.0K. Without decimals nothing is rounded: 999,999 gives 999K.
            Assert.Equal(expected, NumberHelper.FromatToString(amount, threshold));
        }
    }

    [Fact]
    public void FromatToStringRoundsEveryIntegerPartBelowOneHundredHalfAwayFromZeroOnTheLastGroupOnly()
    {
        using var scope = new CultureScope("en-US");
        // Covers the integer parts that are shown with decimals, 1 to 99, each with all 1000
        // values of the group below.
        for (var n = 1; n < 100; n++)
        {
            for (var r = 0; r < 1000; r++)
            {
                // 1,000,000 more below the last group must never carry into it.
                var amount = (((BigInteger)n * 1000) + r) * 1000 + 999;
                // The amount in thousandths of a million, without the lowest 999. For n = 1 and r
                // = 235 it is 1235; adding 5 and dividing by 10 gives 124, so 1.24M. For n = 10
                // and r = 50 it is 10050; adding 50 and dividing by 100 gives 101, so 10.1M.
                var thousandths = (n * 1000) + r;
                var expected = n >= 10
                    ? $"{(thousandths + 50) / 100 / 10}.{(thousandths + 50) / 100 % 10}M"
                    : $"{(thousandths + 5) / 10 / 100}.{(thousandths + 5) / 10 % 100:D2}M";
                Assert.Equal(expected, NumberHelper.FromatToString(amount, 10_000));
            }
        }
    }

    [Theory]
    [InlineData(NumberHelper.NumberUnit.N, "")]
    [InlineData(NumberHelper.NumberUnit.K, "K")]
    [InlineData(NumberHelper.NumberUnit.M, "M")]
    [InlineData(NumberHelper.NumberUnit.B, "B")]
    [InlineData(NumberHelper.NumberUnit.T, "T")]
    [InlineData(NumberHelper.NumberUnit.Qa, "Qa")]
    [InlineData(NumberHelper.NumberUnit.Qb, "Qb")]
    [InlineData(NumberHelper.NumberUnit.Qc, "Qc")]
    [InlineData(NumberHelper.NumberUnit.Qd, "Qd")]
    [InlineData((NumberHelper.NumberUnit)9, "")]
    [InlineData((NumberHelper.NumberUnit)(-1), "")]
    public void GetNumberUnitStringGivesTheUnitsText(NumberHelper.NumberUnit unit, string text)
    {
        // Numbers outside the enum, such as 9 and -1, give an empty text like N and do not throw.
        Assert.Equal(text, NumberHelper.GetNumberUnitString(unit));
    }

    // op, amount, factor, result
    [Theory]
    [InlineData("MultiplyFP100", 100, 0.29f, 28)]
    [InlineData("MultiplyDP100", 1234567, 2.0, 2469134)]
    [InlineData("MultiplyDP100", -5, 0.5, -2)]
    [InlineData("MultiplyDP100", 999, 0.015, 9)]
    [InlineData("MultiplyDP1000", 1000, 1.2345, 1234)]
    [InlineData("MultiplyFP1000", 1000, 0.29f, 289)]
    [InlineData("MultiplyDP10000000", 1000, 1.4884001, 1488)]
    [InlineData("MultiplyFP", 1000, 1.4884001f, 1488)]
    [InlineData("DivideFP100", 1000, 2.5f, 400)]
    [InlineData("DivideFP100", 999, 2.5f, 399)]
    [InlineData("DivideFP100", -7, 2.5f, -2)]
    [InlineData("DivideDP100", 100, 0.29, 357)]
    [InlineData("DivideDP1000", 1000, 0.5, 2000)]
    [InlineData("DivideFP1000", 10, 3f, 3)]
    [InlineData("DivideDP10000000", 1000, 4.0, 250)]
    [InlineData("DivideFP", 3, 2f, 1)]
    public void TheFixedPointFamilyTruncatesTheScaledFactorAndTheResult(string op, long amount, object factor, long result)
    {
        // The rows hold a long because an attribute argument cannot be a BigInteger.
        BigInteger v = amount;
        // The factor arrives boxed, and unboxing needs the exact type: a DP row must give a double
        // literal and an FP row a float literal, or the cast throws InvalidCastException.
        var got = op switch
        {
            "MultiplyDP100" => NumberHelper.MultiplyDP100(v, (double)factor),
            "MultiplyDP1000" => NumberHelper.MultiplyDP1000(v, (double)factor),
            "MultiplyDP10000000" => NumberHelper.MultiplyDP10000000(v, (double)factor),
            "MultiplyFP100" => NumberHelper.MultiplyFP100(v, (float)factor),
            "MultiplyFP1000" => NumberHelper.MultiplyFP1000(v, (float)factor),
            "MultiplyFP" => NumberHelper.MultiplyFP(v, (float)factor),
            "DivideDP100" => NumberHelper.DivideDP100(v, (double)factor),
            "DivideDP1000" => NumberHelper.DivideDP1000(v, (double)factor),
            "DivideDP10000000" => NumberHelper.DivideDP10000000(v, (double)factor),
            "DivideFP100" => NumberHelper.DivideFP100(v, (float)factor),
            "DivideFP1000" => NumberHelper.DivideFP1000(v, (float)factor),
            "DivideFP" => NumberHelper.DivideFP(v, (float)factor),
            _ => throw new ArgumentException(op),
        };

        // Digits are dropped twice. For 999 times 0.015 the factor becomes 1 hundredth, and 999 *
        // 1 / 100 gives 9, although the exact product is near 15. When dividing, the amount is
        // scaled up first: -7 * 100 / 250 is -2.8, which is cut towards zero to -2.
        Assert.Equal((BigInteger)result, got);
    }

    [Fact]
    public void ThePriceGrowthSquaredInSinglePrecisionScalesToItsTruncatedTenMillionths()
    {
        var growth = 1.22f;
        // The product is rounded to single precision, which gives 1.4884001 and not 1.4884.
        growth *= 1.22f;

        Assert.Equal(1.4884001f, growth);
        Assert.Equal((BigInteger)1488, NumberHelper.MultiplyFP(1000, growth));
        // With ten million as the amount, the result is the scaled factor itself, so its last
        // digit can be seen; with 1000 it is cut to 1488.
        Assert.Equal((BigInteger)14_884_001, NumberHelper.MultiplyFP(10_000_000, growth));
    }

    [Fact]
    public void TheFixedPointFamilyIsExactForAmountsFarBeyondSixtyFourBits()
    {
        // 10^40 is past even 128 bits, and the 7 would be lost if the sum went through a
        // floating-point type.
        var big = BigInteger.Pow(10, 40) + 7;

        Assert.Equal(big * 2, NumberHelper.MultiplyDP100(big, 2.0));
        // 2.5 scales to exactly 250, and the amount is multiplied by 100 before the division, so
        // the expected value follows the same order.
        Assert.Equal(big * 100 / 250, NumberHelper.DivideFP100(big, 2.5f));
    }

    [Fact]
    public void ADivisorThatScalesToZeroLogsAnErrorAndGivesZero()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        // Log keeps its sinks beyond this test, so the sink is taken off even when an assert
        // fails.
        try
        {
            // 0.001 times 100 is 0.1, which is cut to 0; the caller gets zero and one logged
            // error, not a DivideByZeroException.
            Assert.Equal(BigInteger.Zero, NumberHelper.DivideFP100(1000, 0.001f));
            Assert.Equal(1, log.Count(LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData(0.3f, "0.3")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "12345678")]
    [InlineData(1e8f, "1E+08")]
    [InlineData(1.00000012f, "1.00000012")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0f, "0")]
    public void NumberToStringOfAFloatUsesSevenDigitsElseNineInTheInvariantCulture(float value, string text)
    {
        // German writes a decimal comma, so a text made with the current culture would not match.
        using var scope = new CultureScope("de-DE");
        // Seven digits are kept if they read back as the same float. 1.00000012 would shrink to 1,
        // another value, so it gets nine.
        Assert.Equal(text, NumberHelper.NumberToString(value));
    }

    [Theory]
    [InlineData(1e15, "1E+15")]
    [InlineData(0.02, "0.02")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(123456789012345678.0, "1.2345678901234568E+17")]
    [InlineData(0.1 + 0.7, "0.79999999999999993")]
    [InlineData(-1.5, "-1.5")]
    public void NumberToStringOfADoubleUsesFifteenDigitsElseSeventeenInTheInvariantCulture(double value, string text)
    {
        using var scope = new CultureScope("de-DE");
        // 0.1 + 0.7 lies just below 0.8. Fifteen digits would read 0.8, which is a different
        // double, so seventeen are written, while 0.02 survives fifteen and stays short.
        Assert.Equal(text, NumberHelper.NumberToString(value));
    }

    [Fact]
    public void NumberToStringOfADecimalIsInvariant()
    {
        using var scope = new CultureScope("de-DE");
        // A decimal remembers its number of decimals, so the trailing zero of 1.50 is kept.
        Assert.Equal("1.50", NumberHelper.NumberToString(1.50m));
    }

    [Theory]
    [InlineData(" 1,000.5 ", 1000.5)]
    [InlineData("-2.5e3", -2500.0)]
    [InlineData("+0.125", 0.125)]
    [InlineData("2.5", 2.5)]
    [InlineData("1E-05", 1e-5)]
    public void StringToNumberParsesInTheInvariantCultureWhateverTheDevice(string text, double value)
    {
        using var scope = new CultureScope("de-DE");
        // In German the comma and the point have swapped roles, so "1,000.5" can give 1000.5 just
        // by the invariant rules. Spaces around the number, a leading sign and an exponent are
        // accepted.
        Assert.Equal(value, NumberHelper.StringToNumber(text));
    }

    [Fact]
    public void StringToNumberThrowsOnATextThatIsNoNumberOrIsMissing()
    {
        Assert.Throws<FormatException>(() => NumberHelper.StringToNumber("abc"));
        Assert.Throws<FormatException>(() => NumberHelper.StringToNumber(string.Empty));
        // A missing text is told apart from a bad one: null gives ArgumentNullException, while an
        // empty string counts as bad format.
        Assert.Throws<ArgumentNullException>(() => NumberHelper.StringToNumber(null!));
    }
}
