using System.Globalization;
using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// Sine, cosine, tangent, their inverses, exponential, logarithm and power, computed in managed code
/// from additions, multiplications, divisions and square roots in double, which IEEE 754 defines to
/// the last bit. The runtime's MathF and Math hand these functions to the C library, whose last bit
/// differs between systems; a drive recorded on one system must replay to the same path on another,
/// so everything that moves the car or judges it calls these instead. Results are within one unit in
/// the last place of float (nearly always the correctly rounded one); special values (NaN, infinities,
/// signed zeros) follow the C library's rules.
/// </summary>
public static class DeterministicMath
{
    // π/2 in three parts, the first two with 33 significant bits so that k times them is exact for
    // every k the short reduction sees.
    private static readonly double HalfPi1 = BitConverter.Int64BitsToDouble(0x3ff921fb54400000);
    private static readonly double HalfPi2 = BitConverter.Int64BitsToDouble(0x3dd0b4611a600000);
    private static readonly double HalfPi3 = BitConverter.Int64BitsToDouble(0x3ba3198a2e037073);
    private const double TwoOverPi = 0.63661977236758134308;
    private const double HalfPi = 1.57079632679489661923;
    private const double Pi = 3.14159265358979323846;

    // Beyond this the short reduction loses bits; larger arguments are reduced exactly with integers.
    private const double ShortReductionLimit = 524288.0;

    // 2/π and π/2 as integers, scaled by 2^256 and 2^128.
    private static readonly BigInteger TwoOverPiScaled = BigInteger.Parse(
        "0a2f9836e4e441529fc2757d1f534ddc0db6295993c439041fe5163abdebbc561", NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    private static readonly BigInteger HalfPiScaled = BigInteger.Parse(
        "01921fb54442d18469898cc51701b839a2", NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    // ln 2 in two parts, the first with 32 significant bits.
    private static readonly double Ln2Hi = BitConverter.Int64BitsToDouble(0x3fe62e42fee00000);
    private static readonly double Ln2Lo = BitConverter.Int64BitsToDouble(0x3dea39ef35793c76);
    private const double Log2E = 1.44269504088896340736;
    private const double Sqrt2 = 1.41421356237309504880;

    public static float Sin(float x)
    {
        var r = Reduce(x, out var quadrant);
        return (float)((quadrant & 1) == 0 ? SinKernel(r) : CosKernel(r)) * ((quadrant & 2) == 0 ? 1f : -1f);
    }

    public static float Cos(float x)
    {
        var r = Reduce(x, out var quadrant);
        return (float)((quadrant & 1) == 0 ? CosKernel(r) : SinKernel(r)) * (((quadrant + 1) & 2) == 0 ? 1f : -1f);
    }

    /// <summary>Sine and cosine of one angle, reduced once.</summary>
    public static (float Sin, float Cos) SinCos(float x)
    {
        var r = Reduce(x, out var quadrant);
        double s = SinKernel(r), c = CosKernel(r);
        var sin = (quadrant & 1) == 0 ? s : c;
        var cos = (quadrant & 1) == 0 ? c : s;
        return ((float)sin * ((quadrant & 2) == 0 ? 1f : -1f), (float)cos * (((quadrant + 1) & 2) == 0 ? 1f : -1f));
    }

    public static float Tan(float x)
    {
        var r = Reduce(x, out var quadrant);
        double s = SinKernel(r), c = CosKernel(r);
        return (float)((quadrant & 1) == 0 ? s / c : -c / s);
    }

    public static float Atan(float x) => (float)AtanKernel(x);

    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(x) || float.IsNaN(y))
        {
            return float.NaN;
        }
        double ay = Math.Abs((double)y), ax = Math.Abs((double)x);
        double a;
        if (ay == 0)
        {
            a = 0;
        }
        else if (ax == 0)
        {
            a = HalfPi;
        }
        else if (double.IsInfinity(ay))
        {
            a = double.IsInfinity(ax) ? HalfPi / 2 : HalfPi;
        }
        else if (double.IsInfinity(ax))
        {
            a = 0;
        }
        else
        {
            a = AtanKernel(ay / ax);
        }
        if (float.IsNegative(x))
        {
            a = Pi - a;
        }
        return (float)(float.IsNegative(y) ? -a : a);
    }

    public static float Asin(float x)
    {
        if (!(Math.Abs(x) <= 1f))
        {
            return float.NaN;
        }
        double d = x;
        // (1 - d)(1 + d) is exact for a float d; 1 - d² would round near ±1.
        return (float)AtanKernel(d / Math.Sqrt((1 - d) * (1 + d)));
    }

    public static float Acos(float x)
    {
        if (!(Math.Abs(x) <= 1f))
        {
            return float.NaN;
        }
        double d = x;
        if (d == 0)
        {
            return (float)HalfPi;
        }
        var a = AtanKernel(Math.Sqrt((1 - d) * (1 + d)) / Math.Abs(d));
        return (float)(d < 0 ? Pi - a : a);
    }

    public static float Exp(float x) => (float)ExpKernel(x);

    /// <summary>Base-2 logarithm; exact for powers of two.</summary>
    public static float Log2(float x)
    {
        if (float.IsNaN(x) || x < 0f)
        {
            return float.NaN;
        }
        if (x == 0f)
        {
            return float.NegativeInfinity;
        }
        if (float.IsPositiveInfinity(x))
        {
            return x;
        }
        var m = Split(x, out var e);
        return (float)(e + LogKernel(m) * Log2E);
    }

    public static float Pow(float x, float y)
    {
        if (y == 0f || x == 1f)
        {
            return 1f;
        }
        if (float.IsNaN(x) || float.IsNaN(y))
        {
            return float.NaN;
        }
        var yInteger = MathF.Floor(y) == y;
        var yOdd = yInteger && MathF.Abs(y) < 16777216f && ((long)y & 1) == 1;
        if (float.IsInfinity(y))
        {
            var ax = MathF.Abs(x);
            if (ax == 1f)
            {
                return 1f;
            }
            return (ax > 1f) == (y > 0f) ? float.PositiveInfinity : 0f;
        }
        if (x == 0f || float.IsInfinity(x))
        {
            // Zero and infinity: only the sign and the magnitude's direction remain.
            var big = (x == 0f) == (y < 0f);
            var magnitude = big ? float.PositiveInfinity : 0f;
            return yOdd && float.IsNegative(x) ? -magnitude : magnitude;
        }
        if (x < 0f && !yInteger)
        {
            return float.NaN;
        }
        var m = Split(MathF.Abs(x), out var e);
        var power = ExpKernel(y * (e * Ln2Hi + (LogKernel(m) + e * Ln2Lo)));
        return (float)(x < 0f && yOdd ? -power : power);
    }

    // --- kernels, in double -------------------------------------------------------------------------

    /// <summary>x minus the nearest multiple k of π/2, in [-π/4, π/4]; k mod 4 in quadrant.</summary>
    private static double Reduce(float x, out int quadrant)
    {
        double d = x;
        if (Math.Abs(d) <= MathF.PI / 4)
        {
            quadrant = 0;
            return d;
        }
        if (float.IsNaN(x) || float.IsInfinity(x))
        {
            quadrant = 0;
            return double.NaN;
        }
        if (Math.Abs(d) > ShortReductionLimit)
        {
            return ReduceLarge(x, out quadrant);
        }
        var k = Math.Round(d * TwoOverPi);
        quadrant = (int)((long)k & 3);
        return d - k * HalfPi1 - k * HalfPi2 - k * HalfPi3;
    }

    /// <summary>The same for large arguments, with the bits of 2/π that matter at x's magnitude.</summary>
    private static double ReduceLarge(float x, out int quadrant)
    {
        var bits = BitConverter.SingleToInt32Bits(x);
        var exponent = ((bits >> 23) & 0xff) - 150;
        BigInteger mantissa = (bits & 0x7fffff) | 0x800000;
        // x·2/π scaled by 2^shift: the integer part above the shift, the fraction below it.
        var shift = 256 - exponent;
        var product = mantissa * TwoOverPiScaled;
        var whole = product >> shift;
        var one = BigInteger.One << shift;
        var fraction = product - (whole << shift);
        var k = (int)(whole & 3);
        if (fraction >= one >> 1)
        {
            fraction -= one;
            k++;
        }
        // fraction·π/2, scaled by 2^(shift + 128), to a double from its top 53 bits.
        var r = fraction * HalfPiScaled;
        var negative = r.Sign < 0;
        var magnitude = BigInteger.Abs(r);
        var length = (int)magnitude.GetBitLength();
        var drop = Math.Max(0, length - 53);
        var value = Math.ScaleB((double)(long)(magnitude >> drop), drop - shift - 128);
        // The reduction ran on |x|: for a negative x both the multiple and the remainder change sign.
        if (x < 0)
        {
            k = -k;
            negative = !negative;
        }
        quadrant = k & 3;
        return negative ? -value : value;
    }

    // Taylor series on [-π/4, π/4]: the first omitted terms are below 1e-16 of the result.
    private static double SinKernel(double r)
    {
        if (r == 0)
        {
            return r; // keeps the sign of a zero
        }
        var z = r * r;
        var p = -1.0 / 1307674368000;
        p = p * z + 1.0 / 6227020800;
        p = p * z - 1.0 / 39916800;
        p = p * z + 1.0 / 362880;
        p = p * z - 1.0 / 5040;
        p = p * z + 1.0 / 120;
        p = p * z - 1.0 / 6;
        return r + r * z * p;
    }

    private static double CosKernel(double r)
    {
        var z = r * r;
        var p = 1.0 / 6402373705728000;
        p = p * z - 1.0 / 20922789888000;
        p = p * z + 1.0 / 87178291200;
        p = p * z - 1.0 / 479001600;
        p = p * z + 1.0 / 3628800;
        p = p * z - 1.0 / 40320;
        p = p * z + 1.0 / 720;
        p = p * z - 1.0 / 24;
        p = p * z + 0.5;
        return 1 - z * p;
    }

    private static double AtanKernel(double t)
    {
        if (t == 0 || double.IsNaN(t))
        {
            return t;
        }
        var negative = t < 0;
        t = Math.Abs(t);
        var inverted = t > 1;
        if (inverted)
        {
            t = 1 / t;
        }
        // Two halvings of the angle, atan t = 2 atan(t / (1 + √(1 + t²))), bring t below tan(π/16).
        t /= 1 + Math.Sqrt(1 + t * t);
        t /= 1 + Math.Sqrt(1 + t * t);
        var z = t * t;
        var p = 1.0 / 23;
        p = -p * z + 1.0 / 21;
        p = -p * z + 1.0 / 19;
        p = -p * z + 1.0 / 17;
        p = -p * z + 1.0 / 15;
        p = -p * z + 1.0 / 13;
        p = -p * z + 1.0 / 11;
        p = -p * z + 1.0 / 9;
        p = -p * z + 1.0 / 7;
        p = -p * z + 1.0 / 5;
        p = -p * z + 1.0 / 3;
        var a = 4 * (t - t * z * p);
        if (inverted)
        {
            a = HalfPi - a;
        }
        return negative ? -a : a;
    }

    private static double ExpKernel(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }
        if (x > 710)
        {
            return double.PositiveInfinity;
        }
        if (x < -746)
        {
            return 0;
        }
        // x = k ln 2 + r with |r| ≤ ln 2 / 2, then e^x = 2^k e^r.
        var k = Math.Round(x * Log2E);
        var r = x - k * Ln2Hi - k * Ln2Lo;
        var p = 1.0 / 6227020800;
        p = p * r + 1.0 / 479001600;
        p = p * r + 1.0 / 39916800;
        p = p * r + 1.0 / 3628800;
        p = p * r + 1.0 / 362880;
        p = p * r + 1.0 / 40320;
        p = p * r + 1.0 / 5040;
        p = p * r + 1.0 / 720;
        p = p * r + 1.0 / 120;
        p = p * r + 1.0 / 24;
        p = p * r + 1.0 / 6;
        p = p * r + 0.5;
        p = p * r + 1;
        p = p * r + 1;
        return Math.ScaleB(p, (int)k);
    }

    /// <summary>A positive finite float as m·2^e with m in [√½, √2].</summary>
    private static double Split(float x, out int e)
    {
        var bits = BitConverter.DoubleToInt64Bits(x);
        e = (int)((bits >> 52) & 0x7ff) - 1023;
        var m = BitConverter.Int64BitsToDouble((bits & 0xfffffffffffffL) | 0x3ff0000000000000L);
        if (m > Sqrt2)
        {
            m /= 2;
            e++;
        }
        return m;
    }

    /// <summary>ln m for m in [√½, √2]: 2 atanh(s) with s = (m − 1)/(m + 1), |s| ≤ 0.1716.</summary>
    private static double LogKernel(double m)
    {
        var s = (m - 1) / (m + 1);
        var z = s * s;
        var p = 1.0 / 25;
        p = p * z + 1.0 / 23;
        p = p * z + 1.0 / 21;
        p = p * z + 1.0 / 19;
        p = p * z + 1.0 / 17;
        p = p * z + 1.0 / 15;
        p = p * z + 1.0 / 13;
        p = p * z + 1.0 / 11;
        p = p * z + 1.0 / 9;
        p = p * z + 1.0 / 7;
        p = p * z + 1.0 / 5;
        p = p * z + 1.0 / 3;
        return 2 * (s + s * z * p);
    }
}
