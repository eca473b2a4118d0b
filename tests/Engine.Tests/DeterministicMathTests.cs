/*
 * Compares the engine's single-precision math with the platform's double functions narrowed to
 * float, and its rotations with System.Numerics. Function pairs each of our functions with its
 * reference by name, FloatsBetween supplies the inputs, and Ulps measures how far two results lie
 * apart. Dense sweeps, a random grid and a table of special values allow one unit of error. The
 * pinned hash allows none: it uses no reference, so a result that moves by one bit fails there
 * while still passing the sweeps.
 */
using System.Numerics;

namespace DrivingExam.Engine.Tests;

public class DeterministicMathTests
{
    /// <summary>Distance in units in the last place; NaN against NaN is 0, NaN against a number is huge.</summary>
    private static long Ulps(float a, float b)
    {
        if (float.IsNaN(a) || float.IsNaN(b))
        {
            return float.IsNaN(a) && float.IsNaN(b) ? 0 : long.MaxValue;
        }
        static long Ordered(float f)
        {
            // Maps a float to an integer that grows with its value. Negative floats have the sign
            // bit set and count downwards, so they are mirrored: -0f (int.MinValue) becomes 0, the
            // same as +0f, and -float.Epsilon (int.MinValue + 1) becomes -1. The two zeros are
            // therefore 0 apart, and a test that cares about the sign of zero must check it
            // separately.
            var i = BitConverter.SingleToInt32Bits(f);
            return i < 0 ? int.MinValue - (long)i : i;
        }
        // The subtraction is done in long because two large floats of opposite sign lie further
        // apart than an int can hold.
        return Math.Abs(Ordered(a) - Ordered(b));
    }

    /// <summary>
    /// Each name must be one that Function knows. The ends are chosen for their edge cases:
    /// exp(-104) rounds to zero and exp(89) overflows to infinity, so subnormal and overflowing
    /// results are both crossed; log2 starts among the subnormal inputs; asin and acos cover
    /// exactly their domain.
    /// </summary>
    public static TheoryData<string, float, float> Sweeps => new()
    {
        // function, from, to: every float in the range at a stride of its bit patterns
        { "sin", -64f, 64f },
        { "cos", -64f, 64f },
        { "tan", -64f, 64f },
        { "sin", 5e5f, float.MaxValue },
        { "cos", -float.MaxValue, -5e5f },
        { "tan", 5e5f, 1e12f },
        { "sin", 64f, 6e5f },
        { "cos", -6e5f, -64f },
        { "atan", -1e7f, 1e7f },
        { "asin", -1f, 1f },
        { "acos", -1f, 1f },
        { "exp", -104f, 89f },
        { "log2", 1e-44f, float.MaxValue },
    };

    /// <summary>
    /// The float argument widens to double without loss for the reference, and callers narrow the
    /// reference's result back to float before comparing. An unknown name throws, so a mistyped row
    /// fails instead of testing nothing.
    /// </summary>
    private static (Func<float, float> Ours, Func<double, double> Reference) Function(string name) => name switch
    {
        "sin" => (DeterministicMath.Sin, Math.Sin),
        "cos" => (DeterministicMath.Cos, Math.Cos),
        "tan" => (DeterministicMath.Tan, Math.Tan),
        "atan" => (DeterministicMath.Atan, Math.Atan),
        "asin" => (DeterministicMath.Asin, Math.Asin),
        "acos" => (DeterministicMath.Acos, Math.Acos),
        "exp" => (DeterministicMath.Exp, Math.Exp),
        "log2" => (DeterministicMath.Log2, Math.Log2),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Expects from to be no greater than to; count is a target, not an exact number. A range
    /// holding fewer floats than count is visited completely, with a stride of 1.
    /// </summary>
    private static IEnumerable<float> FloatsBetween(float from, float to, int count)
    {
        // Walks the ordered bit patterns, so small and large magnitudes are both visited densely.
        static long Ordered(float f) { var i = BitConverter.SingleToInt32Bits(f); return i < 0 ? int.MinValue - (long)i : i; }
        // Inverse of Ordered. Since 0 maps back to +0f, the walk itself does not produce -0f; the
        // Specials table supplies it.
        static float FromOrdered(long o) => BitConverter.Int32BitsToSingle((int)(o < 0 ? int.MinValue - o : o));
        long a = Ordered(from), b = Ordered(to);
        // For -1 to 1 the patterns span 2130706432, which over 2,000,000 gives a stride of 1065.
        // The "| 1" raises an even stride by one: an odd stride keeps changing the lowest mantissa
        // bits, where an even one would visit only patterns of the same parity.
        var stride = Math.Max(1, (b - a) / count) | 1;
        for (var o = a; o <= b; o += stride)
        {
            yield return FromOrdered(o);
        }
        // The stride usually steps over the end, so it is returned explicitly; when the stride
        // lands on it, it comes twice.
        yield return to;
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Within_one_ulp_of_the_double_result_over_a_dense_sweep(string name, float from, float to)
    {
        var (ours, reference) = Function(name);
        long worst = 0;
        var worstAt = 0f;
        foreach (var x in FloatsBetween(from, to, 2_000_000))
        {
            var d = Ulps(ours(x), (float)reference(x));
            // The whole range is walked before asserting, so the message names the worst input and
            // not merely the first bad one. On a tie the earlier input is kept.
            if (d > worst)
            {
                (worst, worstAt) = (d, x);
            }
        }
        Assert.True(worst <= 1, $"{name}({worstAt:R}) is {worst} ulps from the double result");
    }

    [Fact]
    public void Atan2_and_pow_within_one_ulp_over_a_grid()
    {
        // The fixed seed repeats the same inputs on each run. Adding or reordering a draw in the
        // loop shifts all the later ones.
        var rng = new Random(20);
        long worstAtan2 = 0, worstPow = 0;
        for (var i = 0; i < 1_000_000; i++)
        {
            // Every third y is shrunk and every fifth x is enlarged, so on every fifteenth round
            // both happen and the point lies extremely close to the x axis, where the angle is
            // near 0 or near pi.
            var y = (float)(rng.NextDouble() * 200 - 100) * (i % 3 == 0 ? 1e-6f : 1f);
            var x = (float)(rng.NextDouble() * 200 - 100) * (i % 5 == 0 ? 1e6f : 1f);
            worstAtan2 = Math.Max(worstAtan2, Ulps(DeterministicMath.Atan2(y, x), (float)Math.Atan2(y, x)));
            var b = (float)(rng.NextDouble() * 40);
            // With bases up to 40 and exponents from -30 to 30, some results overflow to infinity
            // and some underflow to zero: 40 to the 30th is about 1e48, beyond the range of float.
            var p = (float)(rng.NextDouble() * 60 - 30);
            worstPow = Math.Max(worstPow, Ulps(DeterministicMath.Pow(b, p), (float)Math.Pow(b, p)));
            // A negative base has a real power only for a whole exponent, so n is drawn as an
            // integer from -40 to 39; odd values of n must give a negative result.
            var n = (float)rng.Next(-40, 40);
            worstPow = Math.Max(worstPow, Ulps(DeterministicMath.Pow(-b, n), (float)Math.Pow(-b, n)));
        }
        Assert.True(worstAtan2 <= 1, $"atan2 is {worstAtan2} ulps off");
        Assert.True(worstPow <= 1, $"pow is {worstPow} ulps off");
    }

    /// <summary>
    /// Holds odd, even and fractional exponents for pow (3, 2, 2.5), both zeros, both infinities,
    /// NaN and the extreme magnitudes. The two-argument test pairs each value with every other and
    /// with itself.
    /// </summary>
    private static readonly float[] Specials =
        [0f, -0f, 1f, -1f, 0.5f, -0.5f, 2f, -2f, 3f, -3f, 2.5f, -2.5f, MathF.PI, -MathF.PI, MathF.PI / 2f, -MathF.PI / 2f,
         1e30f, -1e30f, float.MaxValue, -float.MaxValue, float.Epsilon, -float.Epsilon,
         float.PositiveInfinity, float.NegativeInfinity, float.NaN];

    public static TheoryData<string> UnaryNames => new() { "sin", "cos", "tan", "atan", "asin", "acos", "exp", "log2" };

    [Theory]
    [MemberData(nameof(UnaryNames))]
    public void Special_values_as_the_double_function_gives_them(string name)
    {
        var (ours, reference) = Function(name);
        foreach (var x in Specials)
        {
            var expected = (float)reference(x);
            var actual = ours(x);
            Assert.True(Ulps(actual, expected) <= 1, $"{name}({x:R}) = {actual:R}, expected {expected:R}");
            // Ulps sees no difference between +0 and -0, so the sign is compared here.
            if (expected == 0f)
            {
                Assert.True(float.IsNegative(actual) == float.IsNegative(expected), $"{name}({x:R}): sign of zero");
            }
        }
    }

    [Fact]
    public void Atan2_and_pow_of_special_values_follow_the_c_library_rules()
    {
        foreach (var a in Specials)
        {
            foreach (var b in Specials)
            {
                var atan2 = (float)Math.Atan2(a, b);
                var ourAtan2 = DeterministicMath.Atan2(a, b);
                // The sign of atan2 is compared for every pair, since it tells which side of the
                // axis the angle is on. For pow it is compared only on zero results; elsewhere the
                // distance already exposes a wrong sign.
                Assert.True(Ulps(ourAtan2, atan2) <= 1 && float.IsNegative(ourAtan2) == float.IsNegative(atan2),
                    $"atan2({a:R}, {b:R}) = {ourAtan2:R}, expected {atan2:R}");
                var pow = (float)Math.Pow(a, b);
                var ourPow = DeterministicMath.Pow(a, b);
                Assert.True(Ulps(ourPow, pow) <= 1 && (pow != 0f || float.IsNegative(ourPow) == float.IsNegative(pow)),
                    $"pow({a:R}, {b:R}) = {ourPow:R}, expected {pow:R}");
            }
        }
    }

    [Fact]
    public void Sin_and_cos_agree_with_sincos_bit_for_bit()
    {
        foreach (var x in FloatsBetween(-1e6f, 1e6f, 200_000).Concat(Specials))
        {
            var (s, c) = DeterministicMath.SinCos(x);
            // Assert.Equal takes NaN as equal to NaN, which the infinite and NaN inputs rely on.
            Assert.Equal(DeterministicMath.Sin(x), s);
            Assert.Equal(DeterministicMath.Cos(x), c);
        }
    }

    /// <summary>
    /// A recorded drive replays through these functions: their bits are part of the recording's meaning.
    /// A change here changes how the game plays and must come with a new version.
    /// </summary>
    [Fact]
    public void The_results_are_pinned()
    {
        // FNV-1a with its 64-bit constants, fed a whole 32-bit pattern per step, relying on the
        // multiplication wrapping round. Each step depends on the one before, so the order of the
        // calls below, the range and the count are all part of the pinned value.
        var hash = 14695981039346656037UL;
        void Mix(float f) => hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        foreach (var x in FloatsBetween(-1e8f, 1e8f, 20_000))
        {
            Mix(DeterministicMath.Sin(x));
            Mix(DeterministicMath.Cos(x));
            Mix(DeterministicMath.Tan(x));
            Mix(DeterministicMath.Atan(x));
            Mix(DeterministicMath.Atan2(x, 0.37f));
            // The scale factors bring x, up to 1e8 in size, into a useful range: -1 to 1 for asin
            // and acos, -80 to 80 for exp so that it stays finite, and -100 to 100 for the
            // exponent of pow.
            Mix(DeterministicMath.Asin(x * 1e-8f));
            Mix(DeterministicMath.Acos(x * 1e-8f));
            Mix(DeterministicMath.Exp(x * 8e-7f));
            Mix(DeterministicMath.Pow(0.85f, x * 1e-6f));
            Mix(DeterministicMath.Log2(MathF.Abs(x)));
        }
        Assert.Equal(0xcdbae0fa4cb54d1fUL, hash);
    }

    public static TheoryData<string> RotationNames => new() { "axis-angle", "yaw-pitch-roll", "slerp", "planar" };

    [Theory]
    [MemberData(nameof(RotationNames))]
    public void Rotations_match_the_library_conventions(string name)
    {
        var rng = new Random(5);
        // Spans more than a full turn in either direction, so angles beyond pi are covered. The
        // same draw serves as a raw component for axes and quaternions, which are then normalized.
        float Angle() => (float)(rng.NextDouble() * 20 - 10);
        Quaternion Unit() => Quaternion.Normalize(new Quaternion(Angle(), Angle(), Angle(), Angle()));
        for (var i = 0; i < 20_000; i++)
        {
            var axis = Vector3.Normalize(new Vector3(Angle(), Angle(), Angle()));
            var (a, b, c) = (Angle(), Angle(), Angle());
            Vector4 ours, library;
            switch (name)
            {
                case "axis-angle":
                    (ours, library) = (V(Rotations.AxisAngle(axis, a)), V(Quaternion.CreateFromAxisAngle(axis, a)));
                    break;
                case "yaw-pitch-roll":
                    (ours, library) = (V(Rotations.YawPitchRoll(a, b, c)), V(Quaternion.CreateFromYawPitchRoll(a, b, c)));
                    break;
                case "slerp":
                    // A negated quaternion is the same rotation, but the sign of the dot product
                    // decides which way the library's Slerp goes round, so ours has to make the
                    // same choice.
                    var (p, q, t) = (Unit(), i % 4 == 0 ? Unit() * -1f : Unit(), (float)rng.NextDouble());
                    (ours, library) = (V(Rotations.Slerp(p, q, t)), V(Quaternion.Slerp(p, q, t)));
                    break;
                default:
                    var m = Rotations.Planar(a);
                    var n = Matrix3x2.CreateRotation(a);
                    (ours, library) = (new Vector4(m.M11, m.M12, m.M21, m.M22), new Vector4(n.M11, n.M12, n.M21, n.M22));
                    break;
            }
            // The library's planar turn snaps to exact right angles within a thousandth of a degree.
            var tolerance = name == "planar" ? 2e-5f : 2e-6f;
            // Components are compared, not rotations: q and -q would fail here although they turn
            // alike. A NaN component fails too, because its distance is not below the tolerance.
            Assert.True(Vector4.Distance(ours, library) < tolerance, $"{name} {a} {b} {c}: {ours} against {library}");
        }
        static Vector4 V(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    }
}
