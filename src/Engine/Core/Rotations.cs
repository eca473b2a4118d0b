using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// The rotation factories of System.Numerics, built on <see cref="DeterministicMath"/>: the library's
/// own call the runtime's sine and cosine, whose last bit differs between systems. Same conventions
/// (angles in radians, axes of unit length, yaw about +Y, pitch about +X, roll about +Z).
/// </summary>
public static class Rotations
{
    public static Quaternion AxisAngle(Vector3 axis, float radians)
    {
        var (s, c) = DeterministicMath.SinCos(radians * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>Roll about Z, then pitch about X, then yaw about Y.</summary>
    public static Quaternion YawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = DeterministicMath.SinCos(roll * 0.5f);
        var (sp, cp) = DeterministicMath.SinCos(pitch * 0.5f);
        var (sy, cy) = DeterministicMath.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Spherical interpolation along the shorter arc; nearly equal rotations are blended linearly.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        var cos = from.X * to.X + from.Y * to.Y + from.Z * to.Z + from.W * to.W;
        var sign = 1f;
        if (cos < 0f)
        {
            cos = -cos;
            sign = -1f;
        }
        float a, b;
        if (cos > 1f - 1e-6f)
        {
            a = 1f - t;
            b = sign * t;
        }
        else
        {
            var omega = DeterministicMath.Acos(cos);
            var inverse = 1f / DeterministicMath.Sin(omega);
            a = DeterministicMath.Sin((1f - t) * omega) * inverse;
            b = sign * DeterministicMath.Sin(t * omega) * inverse;
        }
        return new Quaternion(
            a * from.X + b * to.X,
            a * from.Y + b * to.Y,
            a * from.Z + b * to.Z,
            a * from.W + b * to.W);
    }

    /// <summary>A counter-clockwise turn of the plane.</summary>
    public static Matrix3x2 Planar(float radians)
    {
        var (s, c) = DeterministicMath.SinCos(radians);
        return new Matrix3x2(c, s, -s, c, 0f, 0f);
    }
}
