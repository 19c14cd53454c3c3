/*
 * Checks HeldAmount against BigInteger as the reference. A theory pairs each non-negative amount
 * with every amount in the list, sets the first, and compares value, equality, order, text and
 * sum. Where TryAdd succeeds, the sum is set again as a count and checked the same way. A separate
 * test covers the return from a big amount to a count.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Core.State;

namespace Game.Tests.State;

/// <summary>
/// The gold's holder: set, added to, compared and written exactly as BigInteger arithmetic would, on both sides of
/// the 128-bit bound where it stops holding a count.
/// </summary>
public sealed class HeldAmountTests
{
    /// <summary>
    /// The amounts sit on and next to the limits of int, long, ulong and Int128, where a wrong cast
    /// or a missed overflow would show, with a few far beyond them.
    /// </summary>
    private static readonly string[] Amounts =
    [
        "0", "1", "-1", "650",
        "2147483647", "2147483648", "-2147483648", "-2147483649",
        "9223372036854775807", "9223372036854775808", "18446744073709551615", "18446744073709551616",
        "1000000000000000000000", "999999999999999999999",
        "170141183460469231731687303715884105727", "170141183460469231731687303715884105728",
        "-170141183460469231731687303715884105728", "-170141183460469231731687303715884105729",
        "340282366920938463463374607431768211456", "10000000000000000000000000000000000000000",
    ];

    public static TheoryData<string, string> Pairs()
    {
        var rows = new TheoryData<string, string>();
        // Only amounts of zero or more are held first, while the other operand may be negative, so
        // a sum can still fall below zero.
        foreach (var held in Amounts.Where(a => !a.StartsWith('-')))
        {
            foreach (var other in Amounts)
            {
                rows.Add(held, other);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AddsComparesAndWritesAsBigIntegersDo(string heldText, string otherText)
    {
        var held = BigInteger.Parse(heldText, CultureInfo.InvariantCulture);
        var other = BigInteger.Parse(otherText, CultureInfo.InvariantCulture);
        var amount = new HeldAmount();
        amount.Set(held);

        Assert.Equal(held, amount.Value);
        Assert.Equal(held == other, amount.Equals(other));
        // Only the sign of the held amount's comparison counts, not its size.
        Assert.Equal(held.CompareTo(other), Math.Sign(amount.CompareTo(other)));
        Assert.Equal(held.ToString(CultureInfo.InvariantCulture), Written(amount));
        // GetBitLength leaves out the sign bit, so 2^127 - 1 has 127 bits and fits a count, while
        // 2^127 has 128 and does not.
        Assert.Equal(held.GetBitLength() <= 127, amount.TryGetCount(out var count));
        if (amount.TryAdd(other, out var sum))
        {
            Assert.Equal(held + other, (BigInteger)sum);

            // Set as a count, the amount reads, compares and writes as the sum.
            amount.Set(sum);
            Assert.Equal(held + other, amount.Value);
            Assert.True(amount.Equals(held + other));
            Assert.Equal(0, amount.CompareTo(held + other));
            Assert.Equal((held + other).ToString(CultureInfo.InvariantCulture), Written(amount));
        }
        else
        {
            // A count is refused only when one of the two, or their sum, needs more than 128 bits.
            Assert.True(held.GetBitLength() > 127 || other.GetBitLength() > 127 || (held + other).GetBitLength() > 127);
        }
    }

    [Fact]
    public void ACountSetAfterABigAmountIsHeldAsACountAgain()
    {
        var amount = new HeldAmount();
        // 10^40 lies above 2^127, so no count is available until a small one is set.
        amount.Set(BigInteger.Pow(10, 40));
        Assert.False(amount.TryGetCount(out _));

        amount.Set((Int128)12345);

        Assert.True(amount.TryGetCount(out var count));
        Assert.Equal((Int128)12345, count);
        Assert.Equal(new BigInteger(12345), amount.Value);
        Assert.Equal("12345", Written(amount));
    }

    private static string Written(HeldAmount amount)
    {
        // The longest amount written here, 10^40, has 41 digits, so 64 characters are enough.
        Span<char> digits = stackalloc char[64];
        Assert.True(amount.TryFormat(digits, out var written));
        return new string(digits[..written]);
    }
}
