using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// The System.Numerics operations whose library versions fuse a multiply and an add into one
/// rounding when the processor can (interpolation, transforming a point, multiplying and inverting
/// matrices, composing rotations), written in plain float arithmetic: one rounding per operation,
/// which the JIT never contracts, so a drive takes the same path on every x64 and Arm processor.
/// Same conventions as the library (row vectors, a point transformed by v * M, q1 * q2 applies q2
/// first), and the same order of operations as its unfused path.
/// </summary>
public static class ScalarMath
{
    /// <summary>a at t = 0, b at t = 1; not clamped.</summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        var s = 1f - t;
        return new Vector2(a.X * s + b.X * t, a.Y * s + b.Y * t);
    }

    /// <summary>Each component by its own fraction.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => new(Lerp(a.X, b.X, t.X), Lerp(a.Y, b.Y, t.Y));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        var s = 1f - t;
        return new Vector3(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t);
    }

    /// <summary>The point v moved by m (translation included, no perspective divide).</summary>
    public static Vector3 Transform(Vector3 v, Matrix4x4 m) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31 * v.Z + m.M41,
        m.M12 * v.X + m.M22 * v.Y + m.M32 * v.Z + m.M42,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z + m.M43);

    /// <summary>The direction v turned and scaled by m, without its translation.</summary>
    public static Vector3 TransformNormal(Vector3 v, Matrix4x4 m) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M32 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static Vector4 Transform(Vector4 v, Matrix4x4 m) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31 * v.Z + m.M41 * v.W,
        m.M12 * v.X + m.M22 * v.Y + m.M32 * v.Z + m.M42 * v.W,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z + m.M43 * v.W,
        m.M14 * v.X + m.M24 * v.Y + m.M34 * v.Z + m.M44 * v.W);

    public static Vector2 Transform(Vector2 v, Matrix3x2 m) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31,
        m.M12 * v.X + m.M22 * v.Y + m.M32);

    /// <summary>v turned by the unit quaternion q.</summary>
    public static Vector3 Transform(Vector3 v, Quaternion q)
    {
        var x2 = q.X + q.X;
        var y2 = q.Y + q.Y;
        var z2 = q.Z + q.Z;
        var wx2 = q.W * x2;
        var wy2 = q.W * y2;
        var wz2 = q.W * z2;
        var xx2 = q.X * x2;
        var xy2 = q.X * y2;
        var xz2 = q.X * z2;
        var yy2 = q.Y * y2;
        var yz2 = q.Y * z2;
        var zz2 = q.Z * z2;
        return new Vector3(
            v.X * (1f - yy2 - zz2) + v.Y * (xy2 - wz2) + v.Z * (xz2 + wy2),
            v.X * (xy2 + wz2) + v.Y * (1f - xx2 - zz2) + v.Z * (yz2 - wx2),
            v.X * (xz2 - wy2) + v.Y * (yz2 + wx2) + v.Z * (1f - xx2 - yy2));
    }

    /// <summary>a then b: a point moved by the result is moved by a, then by b.</summary>
    public static Matrix4x4 Multiply(Matrix4x4 a, Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>
    /// The inverse of m by cofactors; false (and a matrix of NaN) when m has no inverse, as the
    /// library answers.
    /// </summary>
    public static bool Invert(Matrix4x4 m, out Matrix4x4 result)
    {
        float a = m.M11, b = m.M12, c = m.M13, d = m.M14;
        float e = m.M21, f = m.M22, g = m.M23, h = m.M24;
        float i = m.M31, j = m.M32, k = m.M33, l = m.M34;
        float mm = m.M41, n = m.M42, o = m.M43, p = m.M44;

        var kpLo = k * p - l * o;
        var jpLn = j * p - l * n;
        var joKn = j * o - k * n;
        var ipLm = i * p - l * mm;
        var ioKm = i * o - k * mm;
        var inJm = i * n - j * mm;

        var a11 = f * kpLo - g * jpLn + h * joKn;
        var a12 = -(e * kpLo - g * ipLm + h * ioKm);
        var a13 = e * jpLn - f * ipLm + h * inJm;
        var a14 = -(e * joKn - f * ioKm + g * inJm);

        var det = a * a11 + b * a12 + c * a13 + d * a14;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        var invDet = 1f / det;

        var gpHo = g * p - h * o;
        var fpHn = f * p - h * n;
        var foGn = f * o - g * n;
        var epHm = e * p - h * mm;
        var eoGm = e * o - g * mm;
        var enFm = e * n - f * mm;

        var glHk = g * l - h * k;
        var flHj = f * l - h * j;
        var fkGj = f * k - g * j;
        var elHi = e * l - h * i;
        var ekGi = e * k - g * i;
        var ejFi = e * j - f * i;

        result = new Matrix4x4(
            a11 * invDet,
            -(b * kpLo - c * jpLn + d * joKn) * invDet,
            (b * gpHo - c * fpHn + d * foGn) * invDet,
            -(b * glHk - c * flHj + d * fkGj) * invDet,
            a12 * invDet,
            (a * kpLo - c * ipLm + d * ioKm) * invDet,
            -(a * gpHo - c * epHm + d * eoGm) * invDet,
            (a * glHk - c * elHi + d * ekGi) * invDet,
            a13 * invDet,
            -(a * jpLn - b * ipLm + d * inJm) * invDet,
            (a * fpHn - b * epHm + d * enFm) * invDet,
            -(a * flHj - b * elHi + d * ejFi) * invDet,
            a14 * invDet,
            (a * joKn - b * ioKm + c * inJm) * invDet,
            -(a * foGn - b * eoGm + c * enFm) * invDet,
            (a * fkGj - b * ekGi + c * ejFi) * invDet);
        return true;
    }

    /// <summary>The rotation q2 followed by q1 (the library's q1 * q2).</summary>
    public static Quaternion Multiply(Quaternion q1, Quaternion q2)
    {
        var cx = q1.Y * q2.Z - q1.Z * q2.Y;
        var cy = q1.Z * q2.X - q1.X * q2.Z;
        var cz = q1.X * q2.Y - q1.Y * q2.X;
        var dot = q1.X * q2.X + q1.Y * q2.Y + q1.Z * q2.Z;
        return new Quaternion(
            q1.X * q2.W + q2.X * q1.W + cx,
            q1.Y * q2.W + q2.Y * q1.W + cy,
            q1.Z * q2.W + q2.Z * q1.W + cz,
            q1.W * q2.W - dot);
    }

    /// <summary>The rotation first followed by then (the library's Concatenate).</summary>
    public static Quaternion Concatenate(Quaternion first, Quaternion then) => Multiply(then, first);
}
