using DrivingExam.Engine;

using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Geometry;

/// <summary>The built ground of a layout: every box, in a fixed order. Pure data; the scene makes objects of it.</summary>
[KeptByCopies]
public sealed class CourseGeometry
{
    public CourseGeometry(CourseLayout layout, List<GroundBox> boxes)
    {
        Layout = layout;
        Boxes = boxes;
    }

    public CourseLayout Layout { get; }
    public List<GroundBox> Boxes { get; }

    public IEnumerable<GroundBox> OfRole(BoxRole role) => Boxes.Where(b => b.Role == role);

    /// <summary>Height of the highest solid surface or terrain under a ground-plan point, or null off the ground.</summary>
    public float? SurfaceHeight(float x, float z)
    {
        float? best = null;
        var p = new System.Numerics.Vector2(x, z);
        foreach (var b in Boxes)
        {
            if (!b.IsSolid || !b.Covers(p))
            {
                continue;
            }

            var up = DrivingExam.Engine.ScalarMath.Transform(System.Numerics.Vector3.UnitY, b.Rotation);
            var fwd = DrivingExam.Engine.ScalarMath.Transform(System.Numerics.Vector3.UnitZ, b.Rotation);
            // The top face's height at the point, following the box's pitch.
            var top = b.Center + up * (b.Size.Y / 2f);
            var along = (x - top.X) * fwd.X + (z - top.Z) * fwd.Z;
            var flat = MathF.Sqrt(fwd.X * fwd.X + fwd.Z * fwd.Z);
            var y = top.Y + (flat > 1e-6f ? along / flat * (fwd.Y / flat) : 0f);
            if (best is null || y > best)
            {
                best = y;
            }
        }
        return best;
    }
}
