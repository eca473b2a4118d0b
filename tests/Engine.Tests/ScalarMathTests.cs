/*
 * Runs each ScalarMath operation beside its System.Numerics counterpart on the same random inputs
 * and compares the results float by float. The theory takes an operation name, builds inputs with
 * local generators, and Pair hands them to both sides; the Floats overloads flatten vectors,
 * quaternions and matrices into arrays so one loop can check them all. Two further tests pin what
 * random sampling would not show: the refusal of a singular matrix, and rounding after each
 * separate step.
 */
using System.Numerics;

namespace DrivingExam.Engine.Tests;

/// <summary>
/// ScalarMath keeps the library's conventions (row vectors, which quaternion turns first) while
/// rounding after every multiply and every add.
/// </summary>
public class ScalarMathTests
{
    /// <summary>
    /// Each name must match an arm of the switch in the theory; a name without one ends in its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        "lerp", "lerp2", "lerp2-each", "lerp3", "transform-point", "transform-normal", "transform4", "transform2",
        "rotate", "matrix-product", "invert", "quaternion-product", "concatenate",
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_agrees_with_the_library_to_rounding(string operation)
    {
        // The seed depends only on the name, so a failure repeats on the next run: "lerp" gives 4
        // * 7919 + 108 = 31784. Names of equal length and first letter, such as "lerp2" and
        // "lerp3", share a seed.
        var random = new Random(operation.Length * 7919 + operation[0]);
        float R() => (float)(random.NextDouble() * 20 - 10);
        Vector3 V() => new(R(), R(), R());
        Quaternion Q() => Quaternion.Normalize(new Quaternion(R(), R(), R(), R()));
        // The uniform scale lies between 0.5 and 3, so the determinant is at least about 0.125 and
        // the "invert" case gets no near-singular matrix.
        Matrix4x4 Affine() => Matrix4x4.CreateScale(0.5f + Math.Abs(R()) / 4f)
            * Matrix4x4.CreateFromQuaternion(Q()) * Matrix4x4.CreateTranslation(V());
        // All sixteen elements are independent, so the fourth column is exercised too; such a
        // matrix may be badly conditioned, which is why "invert" draws from Affine.
        Matrix4x4 Any()
        {
            var m = new Matrix4x4();
            for (var i = 0; i < 16; i++)
            {
                // Fills row by row: i = 6 lands in row 1, column 2, which is M23.
                m[i / 4, i % 4] = R();
            }
            return m;
        }

        for (var n = 0; n < 500; n++)
        {
            // Arguments are drawn once per round, before either side runs. The lerp weights also
            // come from R, so values far outside 0 to 1 compare extrapolation as well.
            var (ours, library) = operation switch
            {
                "lerp" => Pair(R(), R(), R(), (a, b, t) => [ScalarMath.Lerp(a, b, t)], (a, b, t) => [float.Lerp(a, b, t)]),
                "lerp2" => Pair(new Vector2(R(), R()), new Vector2(R(), R()), R(),
                    (a, b, t) => Floats(ScalarMath.Lerp(a, b, t)), (a, b, t) => Floats(Vector2.Lerp(a, b, t))),
                "lerp2-each" => Pair(new Vector2(R(), R()), new Vector2(R(), R()), new Vector2(R(), R()),
                    (a, b, t) => Floats(ScalarMath.Lerp(a, b, t)), (a, b, t) => Floats(Vector2.Lerp(a, b, t))),
                "lerp3" => Pair(V(), V(), R(), (a, b, t) => Floats(ScalarMath.Lerp(a, b, t)), (a, b, t) => Floats(Vector3.Lerp(a, b, t))),
                "transform-point" => Pair(V(), Affine(), (v, m) => Floats(ScalarMath.Transform(v, m)), (v, m) => Floats(Vector3.Transform(v, m))),
                "transform-normal" => Pair(V(), Any(), (v, m) => Floats(ScalarMath.TransformNormal(v, m)), (v, m) => Floats(Vector3.TransformNormal(v, m))),
                "transform4" => Pair(new Vector4(V(), R()), Any(), (v, m) => Floats(ScalarMath.Transform(v, m)), (v, m) => Floats(Vector4.Transform(v, m))),
                "transform2" => Pair(new Vector2(R(), R()), new Matrix3x2(R(), R(), R(), R(), R(), R()),
                    (v, m) => Floats(ScalarMath.Transform(v, m)), (v, m) => Floats(Vector2.Transform(v, m))),
                "rotate" => Pair(V(), Q(), (v, q) => Floats(ScalarMath.Transform(v, q)), (v, q) => Floats(Vector3.Transform(v, q))),
                "matrix-product" => Pair(Any(), Any(), (a, b) => Floats(ScalarMath.Multiply(a, b)), (a, b) => Floats(a * b)),
                "invert" => Pair(Affine(), 0,
                    (m, _) => ScalarMath.Invert(m, out var inverse) ? Floats(inverse) : [],
                    (m, _) => Matrix4x4.Invert(m, out var inverse) ? Floats(inverse) : []),
                "quaternion-product" => Pair(Q(), Q(), (a, b) => Floats(ScalarMath.Multiply(a, b)), (a, b) => Floats(a * b)),
                "concatenate" => Pair(Q(), Q(), (a, b) => Floats(ScalarMath.Concatenate(a, b)), (a, b) => Floats(Quaternion.Concatenate(a, b))),
                _ => throw new ArgumentException(operation),
            };
            // A failed inversion yields an empty array, so one side refusing a matrix the other
            // inverts shows up here as 0 against 16.
            Assert.Equal(library.Length, ours.Length);
            // If both sides refused, the lengths would agree and the loop below would check
            // nothing.
            Assert.NotEmpty(ours);
            // The tolerance grows with the library's value: 0.0001 around zero, about 0.02 at 200.
            // A NaN on either side fails, because the comparison is then false.
            for (var i = 0; i < ours.Length; i++)
            {
                // Products of numbers up to 10 in magnitude: a few roundings of a few hundred.
                Assert.True(Math.Abs(ours[i] - library[i]) <= 1e-4f * (1f + Math.Abs(library[i])),
                    $"{operation}, element {i}: {ours[i]} against the library's {library[i]}");
            }
        }
    }

    [Fact]
    public void A_matrix_without_inverse_is_refused_as_the_library_refuses_it()
    {
        // A zero scale on Y makes the determinant exactly 0.
        var flat = Matrix4x4.CreateScale(1f, 0f, 1f);

        Assert.False(ScalarMath.Invert(flat, out var inverse));
        Assert.True(float.IsNaN(inverse.M11));
        Assert.False(Matrix4x4.Invert(flat, out _));
    }

    [Fact]
    public void Each_step_is_rounded_on_its_own_where_a_fused_multiply_add_would_round_once()
    {
        // 1 + 2^-12 squared is 1 + 2^-11 + 2^-24: the last term is lost when the product is rounded
        // before the add, and kept when it is fused with it.
        const float a = 1f + 1f / 4096f;
        // This is minus the rounded square of a: 2^-24 is half the float spacing just above 1, and
        // the tie goes to the even neighbour, 1 + 2^-11.
        const float c = -(1f + 1f / 2048f);
        Assert.NotEqual(0f, MathF.FusedMultiplyAdd(a, a, c));

        // With row vectors X becomes a * M11 + 0 + 0 + M41, that is a * a + c, the same sum as the
        // fused one above.
        var moved = ScalarMath.Transform(new Vector3(a, 0f, 0f), new Matrix4x4(
            a, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, 1f, 0f,
            c, 0f, 0f, 1f));
        // Exact equality is intended: a fused step would leave 2^-24, far below any tolerance used
        // in the theory.
        Assert.Equal(0f, moved.X);
    }

    /// <summary>
    /// Both functions receive the same a and b, so a difference can come only from the arithmetic.
    /// </summary>
    private static (float[] Ours, float[] Library) Pair<TA, TB>(TA a, TB b, Func<TA, TB, float[]> ours, Func<TA, TB, float[]> library) =>
        (ours(a, b), library(a, b));

    private static (float[] Ours, float[] Library) Pair<TA, TB, TC>(TA a, TB b, TC c, Func<TA, TB, TC, float[]> ours, Func<TA, TB, TC, float[]> library) =>
        (ours(a, b, c), library(a, b, c));

    private static float[] Floats(Vector2 v) => [v.X, v.Y];
    private static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];
    private static float[] Floats(Vector4 v) => [v.X, v.Y, v.Z, v.W];
    private static float[] Floats(Quaternion q) => [q.X, q.Y, q.Z, q.W];
    /// <summary>
    /// Row order makes the element number in a failure message readable: element 7 is M24.
    /// </summary>
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
