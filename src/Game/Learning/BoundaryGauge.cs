using System.Numerics;
using DrivingExam.Game.Course.Geometry;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The distance from the nearest wheel's tyre to the nearest boundary line (or, on exercise 4's
/// wheel track, to the track's edge) of an exercise, on the ground plan, from the course's boxes.
/// </summary>
public sealed class BoundaryGauge
{
    /// <summary>Half the tyre's width: a wheel touches a line when its centre is this close to it.</summary>
    public const float TyreHalfWidth = 0.11f;

    /// <summary>The exercises whose boundary lines are measured.</summary>
    public static readonly int[] Exercises = [4, 6, 7, 10];

    // The boundary lines by name; the wheel track is measured from inside.
    private static readonly string[] LineNames = ["Left", "Right", "LeftB6", "RightB6", "VachGH7", "VachGH10"];
    private const string Track = "VetBanhXe";

    private readonly Dictionary<int, GroundBox[]> _lines;

    public BoundaryGauge(Dictionary<int, GroundBox[]> lines) => _lines = lines;

    public static BoundaryGauge For(CourseGeometry geometry)
    {
        var lines = new Dictionary<int, GroundBox[]>();
        foreach (var n in Exercises)
        {
            lines[n] = geometry.Boxes
                .Where(b => b.Exercise == n && b.Role == BoxRole.WheelMarker && (LineNames.Contains(b.Name) || b.Name == Track))
                .ToArray();
        }
        return new BoundaryGauge(lines);
    }

    public IReadOnlyList<GroundBox> LinesOf(int exercise) => _lines.TryGetValue(exercise, out var l) ? l : [];

    /// <summary>The nearest wheel (index into <paramref name="wheels"/>), the line's name and the tyre's
    /// distance to it in metres (0 touching); null when the exercise has no line near.</summary>
    public (int Wheel, string Line, float Distance)? Nearest(int exercise, ReadOnlySpan<Vector2> wheels)
    {
        if (!_lines.TryGetValue(exercise, out var boxes))
        {
            return null;
        }
        (int, string, float)? best = null;
        foreach (var box in boxes)
        {
            for (var w = 0; w < wheels.Length; w++)
            {
                var d = box.Name == Track ? InsideTrack(box, wheels[w]) : Outside(box, wheels[w]);
                if (d is { } found && (best is null || found < best.Value.Item3))
                {
                    best = (w, box.Name, found);
                }
            }
        }
        return best;
    }

    /// <summary>The tyre's distance to the box, or 0 when it is on it.</summary>
    public static float Outside(GroundBox box, Vector2 wheel)
    {
        var (along, across) = Local(box, wheel);
        var dx = MathF.Max(MathF.Abs(across) - box.Size.X / 2f, 0f);
        var dz = MathF.Max(MathF.Abs(along) - box.Size.Z / 2f, 0f);
        return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - TyreHalfWidth, 0f);
    }

    /// <summary>For a wheel on the track: its tyre's room to the nearer edge; null for a wheel not on it.</summary>
    public static float? InsideTrack(GroundBox box, Vector2 wheel)
    {
        var (along, across) = Local(box, wheel);
        if (MathF.Abs(along) > box.Size.Z / 2f || MathF.Abs(across) > box.Size.X / 2f)
        {
            return null;
        }
        return MathF.Max(box.Size.X / 2f - MathF.Abs(across) - TyreHalfWidth, 0f);
    }

    private static (float Along, float Across) Local(GroundBox box, Vector2 point)
    {
        var d = point - new Vector2(box.Center.X, box.Center.Z);
        var f = Course.Layout.PathPoint.Direction(box.Heading);
        var r = Course.Layout.PathPoint.Direction(box.Heading + 90f);
        return (Vector2.Dot(d, f), Vector2.Dot(d, r));
    }
}
