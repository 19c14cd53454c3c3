using System.Globalization;
using System.Numerics;

namespace CatKennel.Core.State;

/// <summary>
/// An amount that changes far more often than it is read as a BigInteger, as the gold does at every payment: held as
/// a 128-bit count while it fits (every amount the tables reach), so changing, comparing and writing it allocate
/// nothing, and made into a BigInteger only when read so after a change. Past 128 bits it is held as a BigInteger
/// alone, exactly as before; every change then makes a new one. Frame thread only.
/// </summary>
internal sealed class HeldAmount
{
    private Int128 _count;
    private BigInteger _value;

    // Whether _value is the amount; always so past 128 bits.
    private bool _valueMade = true;

    // Whether the amount needs more than 128 bits and lives in _value alone.
    private bool _beyond;

    /// <summary>The amount, made into a BigInteger (once per change) when it was last set as a count.</summary>
    public BigInteger Value
    {
        get
        {
            if (!_valueMade)
            {
                _value = _count;
                _valueMade = true;
            }

            return _value;
        }
    }

    /// <summary>The amount as a 128-bit count; false outside -2^127 to 2^127 - 1 (read <see cref="Value"/> then).</summary>
    public bool TryGetCount(out Int128 count)
    {
        count = _count;
        return !_beyond;
    }

    public void Set(BigInteger value)
    {
        _beyond = !NumberHelper.TryToInt128(value, out _count);
        _value = value;
        _valueMade = true;
    }

    public void Set(Int128 count)
    {
        _count = count;
        _beyond = false;
        _valueMade = false;
    }

    /// <summary>Whether the amount equals <paramref name="other"/>.</summary>
    public bool Equals(BigInteger other) =>
        _beyond ? _value == other : NumberHelper.TryToInt128(other, out var count) && count == _count;

    /// <summary>Below 0, 0 or above 0 as the amount is below, equal to or above <paramref name="other"/>.</summary>
    public int CompareTo(BigInteger other)
    {
        if (_beyond)
        {
            return _value.CompareTo(other);
        }

        if (NumberHelper.TryToInt128(other, out var count))
        {
            return _count.CompareTo(count);
        }

        // Other needs more than 128 bits while the amount fits in them: other is the larger by its sign.
        return other.Sign > 0 ? -1 : 1;
    }

    /// <summary>
    /// The amount plus <paramref name="amount"/> as a 128-bit count; false when either needs more than 128 bits or
    /// the sum does (add through <see cref="Value"/> then).
    /// </summary>
    public bool TryAdd(BigInteger amount, out Int128 sum)
    {
        sum = default;
        if (_beyond || !NumberHelper.TryToInt128(amount, out var added))
        {
            return false;
        }

        sum = unchecked(_count + added);
        var overflowed = added > 0 ? sum < _count : sum > _count;
        return !overflowed;
    }

    /// <summary>The amount's decimal digits in the invariant culture (a '-' first when negative); false when they do not fit.</summary>
    public bool TryFormat(Span<char> destination, out int written) =>
        _beyond
            ? _value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture)
            : _count.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
}
