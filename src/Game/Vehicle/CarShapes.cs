using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// Shapes the car's meshes are made of, on top of <see cref="MeshBuilder"/>: faces wound by the
/// side they should show (so the caller never has to think about the winding), lofts through
/// cross-sections along the car and discs. Everything is in the car's own space (+z forward).
/// </summary>
public static class CarShapes
{
    /// <summary>A flat quad that faces <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
        {
            b.Quad(p0, p1, p2, p3, color);
        }
        else
        {
            b.Quad(p0, p3, p2, p1, color);
        }
    }

    /// <summary>A triangle that faces <paramref name="outward"/>.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
        {
            b.Triangle(p0, p1, p2, color);
        }
        else
        {
            b.Triangle(p0, p2, p1, color);
        }
    }

    /// <summary>A flat convex outline that faces <paramref name="outward"/>, as a fan from its centre.</summary>
    public static void Fan(MeshBuilder b, IReadOnlyList<Vector3> outline, Vector3 outward, Color color)
    {
        var centre = Vector3.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }
        centre /= outline.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            Triangle(b, centre, outline[i], outline[(i + 1) % outline.Count], outward, color);
        }
    }

    /// <summary>A disc of <paramref name="sides"/> sides around <paramref name="centre"/>, in the plane
    /// across <paramref name="axis"/>, facing along it.</summary>
    public static void Disc(MeshBuilder b, Vector3 centre, Vector3 axis, float radius, int sides, Color color)
    {
        var (u, v) = Basis(axis);
        var outline = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            outline[i] = centre + (u * DeterministicMath.Cos(a) + v * DeterministicMath.Sin(a)) * radius;
        }
        Fan(b, outline, axis, color);
    }

    /// <summary>A ring between two radii in the plane across <paramref name="axis"/>, facing along it.</summary>
    public static void Ring(MeshBuilder b, Vector3 centre, Vector3 axis, float inner, float outer, int sides, Color color)
    {
        var (u, v) = Basis(axis);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = u * DeterministicMath.Cos(a0) + v * DeterministicMath.Sin(a0);
            var d1 = u * DeterministicMath.Cos(a1) + v * DeterministicMath.Sin(a1);
            Quad(b, centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, axis, color);
        }
    }

    /// <summary>A tube's outside between two centres, <paramref name="sides"/> faces round.</summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, int sides, Color color)
    {
        var axis = Vector3.Normalize(to - from);
        var (u, v) = Basis(axis);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = (u * DeterministicMath.Cos(a0) + v * DeterministicMath.Sin(a0)) * radius;
            var d1 = (u * DeterministicMath.Cos(a1) + v * DeterministicMath.Sin(a1)) * radius;
            var mid = u * DeterministicMath.Cos((a0 + a1) / 2f) + v * DeterministicMath.Sin((a0 + a1) / 2f);
            Quad(b, from + d0, to + d0, to + d1, from + d1, mid, color);
        }
    }

    /// <summary>
    /// A closed body through cross-sections along z: each section is an outline in x-y (all of the
    /// same number of points) at its z. Neighbouring sections are joined by quads facing away from
    /// the sections' centre line, and both ends are capped. <paramref name="leaveOut"/> leaves a
    /// band (between section i and i + 1, outline edge j) open.
    /// </summary>
    public static void Loft(MeshBuilder b, IReadOnlyList<(float Z, Vector2[] Outline)> sections, Color color,
        Func<int, int, bool>? leaveOut = null)
    {
        for (var i = 0; i + 1 < sections.Count; i++)
        {
            var (z0, o0) = sections[i];
            var (z1, o1) = sections[i + 1];
            var c0 = Centre(o0, z0);
            var c1 = Centre(o1, z1);
            for (var j = 0; j < o0.Length; j++)
            {
                var k = (j + 1) % o0.Length;
                var p0 = new Vector3(o0[j], z0);
                var p1 = new Vector3(o0[k], z0);
                var p2 = new Vector3(o1[k], z1);
                var p3 = new Vector3(o1[j], z1);
                var mid = (p0 + p1 + p2 + p3) / 4f;
                var outward = mid - (c0 + c1) / 2f;
                outward.Z = 0f;
                if (leaveOut?.Invoke(i, j) == true
                    || ((p0 - p3).LengthSquared() < 1e-8f && (p1 - p2).LengthSquared() < 1e-8f))
                {
                    continue;
                }
                Quad(b, p0, p1, p2, p3, outward, color);
            }
        }
        Cap(b, sections[0], -Vector3.UnitZ, color);
        Cap(b, sections[^1], Vector3.UnitZ, color);
    }

    /// <summary>The edges of a <see cref="Section"/> that make its top: the flat and both bevels.</summary>
    public static bool IsTopEdge(int edge) => edge is 3 or 4 or 5;

    /// <summary>A rounded cross-section: half width, bottom and top, the corners cut by
    /// <paramref name="bevel"/>; the top narrower by <paramref name="tumble"/> on each side.</summary>
    public static Vector2[] Section(float halfWidth, float bottom, float top, float bevel, float tumble = 0f)
    {
        var w = halfWidth;
        var t = halfWidth - tumble;
        var bv = MathF.Min(bevel, (top - bottom) / 2.2f);
        return
        [
            new(-w + bv * 0.6f, bottom), new(w - bv * 0.6f, bottom),
            new(w, bottom + bv), new(t, top - bv),
            new(t - bv, top), new(-t + bv, top),
            new(-t, top - bv), new(-w, bottom + bv),
        ];
    }

    private static void Cap(MeshBuilder b, (float Z, Vector2[] Outline) section, Vector3 outward, Color color)
    {
        var points = section.Outline.Select(p => new Vector3(p, section.Z)).ToArray();
        if (Area(section.Outline) > 1e-6f)
        {
            Fan(b, points, outward, color);
        }
    }

    private static float Area(Vector2[] outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Length];
            area += a.X * c.Y - c.X * a.Y;
        }
        return MathF.Abs(area) / 2f;
    }

    private static Vector3 Centre(Vector2[] outline, float z)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline)
        {
            sum += p;
        }
        return new Vector3(sum / outline.Length, z);
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var n = Vector3.Normalize(axis);
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }
}
