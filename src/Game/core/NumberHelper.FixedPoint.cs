using System.Numerics;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// Fixed-point scaling: the factor times the scale S is truncated to a 64-bit integer k, then the amount is
/// multiplied by k / S or by S / k, exactly, truncating the final division towards zero. A factor just below a
/// whole step loses that step (0.29f scales to 28 hundredths).
/// </summary>
public static partial class NumberHelper
{
    private const long Scale100 = 100;

    private const long Scale1000 = 1000;

    private const long Scale10000000 = 10_000_000;

    public static BigInteger MultiplyDP100(BigInteger v, double multiplier) => Multiply(v, multiplier, Scale100);

    public static BigInteger MultiplyDP1000(BigInteger v, double multiplier) => Multiply(v, multiplier, Scale1000);

    public static BigInteger MultiplyDP10000000(BigInteger v, double multiplier) => Multiply(v, multiplier, Scale10000000);

    public static BigInteger MultiplyFP100(BigInteger v, float multiplier) => MultiplyDP100(v, multiplier);

    public static BigInteger MultiplyFP1000(BigInteger v, float multiplier) => MultiplyDP1000(v, multiplier);

    public static BigInteger MultiplyFP(BigInteger v, float multiplier) => MultiplyDP10000000(v, multiplier);

    public static BigInteger DivideDP100(BigInteger v, double divisor) => Divide(v, divisor, Scale100);

    public static BigInteger DivideDP1000(BigInteger v, double divisor) => Divide(v, divisor, Scale1000);

    public static BigInteger DivideDP10000000(BigInteger v, double divisor) => Divide(v, divisor, Scale10000000);

    public static BigInteger DivideFP100(BigInteger v, float divisor) => DivideDP100(v, divisor);

    public static BigInteger DivideFP1000(BigInteger v, float divisor) => DivideDP1000(v, divisor);

    public static BigInteger DivideFP(BigInteger v, float divisor) => DivideDP10000000(v, divisor);

    private static BigInteger Multiply(BigInteger v, double factor, long scale)
    {
        var k = (long)(factor * scale);
        return v * k / scale;
    }

    private static BigInteger Divide(BigInteger v, double divisor, long scale)
    {
        var k = (long)(divisor * scale);
        if (k == 0)
        {
            // A divisor below one step of the scale: there is no sensible quotient, so give nothing.
            Log.Error($"NumberHelper: divisor {NumberToString(divisor)} is below 1/{scale}; result 0");
            return BigInteger.Zero;
        }

        return v * scale / k;
    }
}
