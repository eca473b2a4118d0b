using System.Numerics;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine.Physics;

/// <summary>A box in world space: centre, orientation and half extents along its own axes.</summary>
public readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    /// <summary>Half the diagonal: the radius of the sphere round the box, for a quick rejection.</summary>
    public readonly float Radius;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = Vector3.Abs(halfExtents);
        AxisX = ScalarMath.Transform(Vector3.UnitX, rotation);
        AxisY = ScalarMath.Transform(Vector3.UnitY, rotation);
        AxisZ = ScalarMath.Transform(Vector3.UnitZ, rotation);
        var h = HalfExtents;
        Radius = MathF.Sqrt(h.X * h.X + h.Y * h.Y + h.Z * h.Z);
    }

    /// <summary>The world box of a local box (centre, size) under a matrix that may carry scale.</summary>
    public static OrientedBox FromMatrix(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        var ax = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var ay = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var az = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        var rot = Matrix4x4.Identity;
        if (sx > 0 && sy > 0 && sz > 0)
        {
            ax /= sx; ay /= sy; az /= sz;
            rot.M11 = ax.X; rot.M12 = ax.Y; rot.M13 = ax.Z;
            rot.M21 = ay.X; rot.M22 = ay.Y; rot.M23 = ay.Z;
            rot.M31 = az.X; rot.M32 = az.Y; rot.M33 = az.Z;
        }
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rot));
        var center = ScalarMath.Transform(localCenter, localToWorld);
        return new OrientedBox(center, q, localSize * 0.5f * new Vector3(sx, sy, sz));
    }

    public Aabb Bounds
    {
        get
        {
            var e = new Vector3(
                MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y + MathF.Abs(AxisZ.X) * HalfExtents.Z,
                MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z,
                MathF.Abs(AxisX.Z) * HalfExtents.X + MathF.Abs(AxisY.Z) * HalfExtents.Y + MathF.Abs(AxisZ.Z) * HalfExtents.Z);
            return new Aabb(Center - e, Center + e);
        }
    }

    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    // The step's hot loops are compiled optimised at their first call, so that a replay or a jump
    // early in a process does not run them at the unoptimised first tier's speed.
    /// <summary>
    /// Ray against the box surface. A ray that starts inside the box does not hit it,
    /// so a wheel whose mount has sunk into a block is not thrown around by it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var rel = origin - Center;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterAxis = -1;
        float enterSign = 0;
        // The three slabs written out rather than looped over: this runs for every suspension ray.
        if (!Slab(rel, direction, AxisX, HalfExtents.X, 0, ref tEnter, ref tExit, ref enterAxis, ref enterSign))
        {
            return false;
        }

        if (!Slab(rel, direction, AxisY, HalfExtents.Y, 1, ref tEnter, ref tExit, ref enterAxis, ref enterSign))
        {
            return false;
        }

        if (!Slab(rel, direction, AxisZ, HalfExtents.Z, 2, ref tEnter, ref tExit, ref enterAxis, ref enterSign))
        {
            return false;
        }

        if (enterAxis < 0 || tEnter < 0 || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        var n = enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ;
        normal = n * enterSign;
        return true;
    }

    /// <summary>Clips the ray's entry and exit times by one slab of the box; false when the ray misses it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(Vector3 rel, Vector3 direction, Vector3 axis, float h, int index,
        ref float tEnter, ref float tExit, ref int enterAxis, ref float enterSign)
    {
        var o = Vector3.Dot(rel, axis);
        var d = Vector3.Dot(direction, axis);
        if (MathF.Abs(d) < 1e-9f)
        {
            return !(o < -h || o > h);
        }

        float t1 = (-h - o) / d, t2 = (h - o) / d;
        float sign = -1;
        if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
        if (t1 > tEnter) { tEnter = t1; enterAxis = index; enterSign = sign; }
        if (t2 < tExit)
        {
            tExit = t2;
        }

        return !(tEnter > tExit);
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlap).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Overlaps(in OrientedBox b)
    {
        const float eps = 1e-6f;
        float a0 = HalfExtents.X, a1 = HalfExtents.Y, a2 = HalfExtents.Z;
        float b0 = b.HalfExtents.X, b1 = b.HalfExtents.Y, b2 = b.HalfExtents.Z;
        var d = b.Center - Center;

        // Cheap rejection and acceptance on bounding spheres first: most candidate pairs are clear-cut.
        float ra = Radius, rb = b.Radius;
        var dist2 = d.LengthSquared();
        if (dist2 > (ra + rb) * (ra + rb))
        {
            return false;
        }

        float t0 = Vector3.Dot(d, AxisX), t1 = Vector3.Dot(d, AxisY), t2 = Vector3.Dot(d, AxisZ);
        float r00 = Vector3.Dot(AxisX, b.AxisX), r01 = Vector3.Dot(AxisX, b.AxisY), r02 = Vector3.Dot(AxisX, b.AxisZ);
        float r10 = Vector3.Dot(AxisY, b.AxisX), r11 = Vector3.Dot(AxisY, b.AxisY), r12 = Vector3.Dot(AxisY, b.AxisZ);
        float r20 = Vector3.Dot(AxisZ, b.AxisX), r21 = Vector3.Dot(AxisZ, b.AxisY), r22 = Vector3.Dot(AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;

        // Face axes of this box.
        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02)
        {
            return false;
        }

        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12)
        {
            return false;
        }

        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22)
        {
            return false;
        }
        // Face axes of the other box.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0)
        {
            return false;
        }

        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1)
        {
            return false;
        }

        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2)
        {
            return false;
        }
        // Edge cross products.
        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01)
        {
            return false;
        }

        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00)
        {
            return false;
        }

        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00)
        {
            return false;
        }

        if (MathF.Abs(t0 * r20 - t2 * r00) > a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11)
        {
            return false;
        }

        if (MathF.Abs(t0 * r21 - t2 * r01) > a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10)
        {
            return false;
        }

        if (MathF.Abs(t0 * r22 - t2 * r02) > a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10)
        {
            return false;
        }

        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21)
        {
            return false;
        }

        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20)
        {
            return false;
        }

        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20)
        {
            return false;
        }

        return true;
    }
}
