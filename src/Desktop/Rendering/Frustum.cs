/*
 * Cuts six planes out of a world-to-clip matrix and tests bounding spheres against them, with
 * plane normals pointing into the view volume.
 */
using System.Numerics;

namespace DrivingExam.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping objects outside it.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a row-vector world-to-clip matrix (clip = world * m).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w <= x <= w, so c3 + c0 and c3 - c0 must both be non-negative; y
        // and z work alike.
        _p0 = Normalize(c3 + c0);
        _p1 = Normalize(c3 - c0);
        _p2 = Normalize(c3 + c1);
        _p3 = Normalize(c3 - c1);
        _p4 = Normalize(c3 + c2);
        _p5 = Normalize(c3 - c2);
    }

    public bool Intersects(Vector3 center, float radius)
    {
        var c = new Vector4(center, 1f);
        // May accept a sphere just outside a corner, but that only costs a needless draw.
        return Vector4.Dot(_p0, c) >= -radius && Vector4.Dot(_p1, c) >= -radius && Vector4.Dot(_p2, c) >= -radius
            && Vector4.Dot(_p3, c) >= -radius && Vector4.Dot(_p4, c) >= -radius && Vector4.Dot(_p5, c) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        // Unit normals make the dot product a distance comparable with the radius: (0, 0, 2, 6)
        // becomes (0, 0, 1, 3).
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
