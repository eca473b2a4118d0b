using System.Numerics;
using DrivingExam.Game.Course.Geometry;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The distance from the nearest wheel's tyre to the nearest boundary line (or, on exercise 4's
/// wheel track, to the track's edge) of an exercise, on the ground plan, from the course's boxes.
/// </summary>
public sealed class BoundaryGauge
{
    /// <summary>Half the tyre's width: on the wheel track, the tyre's edge lies this far beside its centre.</summary>
    public const float TyreHalfWidth = 0.11f;

    /// <summary>The exercises whose boundary lines are measured.</summary>
    public static readonly int[] Exercises = [4, 6, 7, 10];

    // The boundary lines by name; the wheel track is measured from inside.
    private static readonly string[] LineNames = ["Left", "Right", "LeftB6", "RightB6", "VachGH7", "VachGH10"];
    private const string Track = "VetBanhXe";

    // The room left for rounding in the bounds that leave far lines out of the measuring (metres).
    private const float CullMargin = 0.01f;

    /// <summary>A line's box with what every measurement needs of it, worked out once.</summary>
    private sealed class Line
    {
        public required GroundBox Box;
        public required bool IsTrack;
        public required Vector2[] Corners;
        public required Vector2 Centre;
        public required Vector2 Along;
        public required Vector2 Across;
        // Half the box's diagonal on the ground: no point of it lies farther from its centre.
        public required float Radius;
    }

    private readonly Dictionary<int, GroundBox[]> _lines;
    private readonly Dictionary<int, Line[]> _prepared = [];

    public BoundaryGauge(Dictionary<int, GroundBox[]> lines)
    {
        _lines = lines;
        foreach (var (exercise, boxes) in lines)
        {
            _prepared[exercise] = [.. boxes.Select(Prepare)];
        }
    }

    private static Line Prepare(GroundBox box)
    {
        var corners = new Vector2[4];
        Corners(box, corners);
        var centre = new Vector2(box.Center.X, box.Center.Z);
        return new Line
        {
            Box = box,
            IsTrack = box.Name == Track,
            Corners = corners,
            Centre = centre,
            Along = Course.Layout.PathPoint.Direction(box.Heading),
            Across = Course.Layout.PathPoint.Direction(box.Heading + 90f),
            Radius = MathF.Sqrt(box.Size.X * box.Size.X + box.Size.Z * box.Size.Z) / 2f,
        };
    }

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

    /// <summary>The nearest wheel (index into <paramref name="wheels"/>), the line's name and the distance
    /// between the wheel's box and the line's on the ground, in metres (0: they touch, as the rule sees
    /// it); null when the exercise has no line. <paramref name="forward"/> is the car's heading on the ground.</summary>
    public (int Wheel, string Line, float Distance)? Nearest(int exercise, ReadOnlySpan<Vector2> wheels, Vector2 forward)
    {
        if (!_prepared.TryGetValue(exercise, out var lines))
        {
            return null;
        }
        // The tyres' footprints do not depend on the line: laid once for all of them.
        Span<Vector2> tyres = stackalloc Vector2[4 * wheels.Length];
        for (var w = 0; w < wheels.Length; w++)
        {
            Tyre(wheels[w], forward, tyres.Slice(4 * w, 4));
        }
        var tyreRadius = TyreRadius(forward);
        // The tyre holds its wheel's centre, so no line is farther from the tyre than from the centre,
        // nor nearer than that less the tyre's reach: the nearest line is within the least of the
        // centre's distances, and a line whose least possible distance is beyond it, or beyond the
        // best found so far, cannot be the nearest (nor tie with it).
        // The wheels' centre and their reach from it, to pass over lines far from all four at once.
        var middle = Vector2.Zero;
        foreach (var wheel in wheels)
        {
            middle += wheel;
        }
        middle /= Math.Max(1, wheels.Length);
        var spread = 0f;
        foreach (var wheel in wheels)
        {
            spread = MathF.Max(spread, Vector2.Distance(wheel, middle));
        }
        var within = float.MaxValue;
        foreach (var line in lines)
        {
            // Leaving a line out here only leaves the bound looser.
            if (!line.IsTrack && Vector2.Distance(middle, line.Centre) - spread - line.Radius < within)
            {
                for (var w = 0; w < wheels.Length; w++)
                {
                    within = MathF.Min(within, FromCentre(line, wheels[w]) + CullMargin);
                }
            }
        }
        (int, string, float)? best = null;
        foreach (var line in lines)
        {
            if (!line.IsTrack
                && Vector2.Distance(middle, line.Centre) - spread - line.Radius - tyreRadius - CullMargin >= MathF.Min(within, best?.Item3 ?? within))
            {
                continue;
            }
            for (var w = 0; w < wheels.Length; w++)
            {
                float? d;
                if (line.IsTrack)
                {
                    d = InsideTrack(line.Box, line.Centre, line.Along, line.Across, wheels[w]);
                }
                else if (FromCentre(line, wheels[w]) - tyreRadius - CullMargin >= MathF.Min(within, best?.Item3 ?? within))
                {
                    continue;
                }
                else
                {
                    d = Outside(tyres.Slice(4 * w, 4), line.Corners);
                }
                if (d is { } found && (best is null || found < best.Value.Item3))
                {
                    best = (w, line.Box.Name, found);
                }
            }
        }
        return best;
    }

    /// <summary>The gap between a wheel's box (its tyre's footprint, along <paramref name="forward"/>) and the line's box, or 0 when they overlap.</summary>
    public static float Outside(GroundBox box, Vector2 wheel, Vector2 forward)
    {
        Span<Vector2> tyre = stackalloc Vector2[4];
        Span<Vector2> line = stackalloc Vector2[4];
        Tyre(wheel, forward, tyre);
        Corners(box, line);
        return Outside(tyre, line);
    }

    // The corners of a wheel's box on the ground, in order around it.
    private static void Tyre(Vector2 wheel, Vector2 forward, Span<Vector2> tyre)
    {
        var right = new Vector2(forward.Y, -forward.X);
        var (hw, hl) = (CarRig.WheelBoxSize.X / 2f, CarRig.WheelBoxSize.Z / 2f);
        tyre[0] = wheel - forward * hl - right * hw;
        tyre[1] = wheel - forward * hl + right * hw;
        tyre[2] = wheel + forward * hl + right * hw;
        tyre[3] = wheel + forward * hl - right * hw;
    }

    // The farthest a tyre's corner lies from its wheel's centre (forward is about a unit long).
    private static float TyreRadius(Vector2 forward)
    {
        var (hw, hl) = (CarRig.WheelBoxSize.X / 2f, CarRig.WheelBoxSize.Z / 2f);
        return MathF.Sqrt(hw * hw + hl * hl) * MathF.Max(1f, forward.Length());
    }

    private static float Outside(ReadOnlySpan<Vector2> tyre, ReadOnlySpan<Vector2> line)
    {
        if (Overlap(tyre, line))
        {
            return 0f;
        }
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                best = MathF.Min(best, PointToSegment(tyre[i], line[j], line[(j + 1) % 4]));
                best = MathF.Min(best, PointToSegment(line[i], tyre[j], tyre[(j + 1) % 4]));
            }
        }
        return best;
    }

    // A wheel centre's distance to a line's box on the ground (0 inside it).
    private static float FromCentre(Line line, Vector2 wheel)
    {
        var d = wheel - line.Centre;
        var along = MathF.Max(MathF.Abs(Vector2.Dot(d, line.Along)) - line.Box.Size.Z / 2f, 0f);
        var across = MathF.Max(MathF.Abs(Vector2.Dot(d, line.Across)) - line.Box.Size.X / 2f, 0f);
        return MathF.Sqrt(along * along + across * across);
    }

    private static void Corners(GroundBox box, Span<Vector2> corners)
    {
        var f = Course.Layout.PathPoint.Direction(box.Heading);
        var r = Course.Layout.PathPoint.Direction(box.Heading + 90f);
        var c = new Vector2(box.Center.X, box.Center.Z);
        float hl = box.Size.Z / 2f, hw = box.Size.X / 2f;
        corners[0] = c - f * hl - r * hw;
        corners[1] = c - f * hl + r * hw;
        corners[2] = c + f * hl + r * hw;
        corners[3] = c + f * hl - r * hw;
    }

    // Two convex quadrilaterals overlap unless an edge direction of one separates them.
    private static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => !Separated(a, b) && !Separated(b, a);

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < 4; i++)
        {
            var edge = a[(i + 1) % 4] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            for (var k = 0; k < 4; k++)
            {
                var pa = Vector2.Dot(a[k], axis);
                var pb = Vector2.Dot(b[k], axis);
                (minA, maxA) = (MathF.Min(minA, pa), MathF.Max(maxA, pa));
                (minB, maxB) = (MathF.Min(minB, pb), MathF.Max(maxB, pb));
            }
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>For a wheel on the track: its tyre's room to the nearer edge; null for a wheel not on it.</summary>
    public static float? InsideTrack(GroundBox box, Vector2 wheel) =>
        InsideTrack(box, new Vector2(box.Center.X, box.Center.Z), Course.Layout.PathPoint.Direction(box.Heading),
            Course.Layout.PathPoint.Direction(box.Heading + 90f), wheel);

    private static float? InsideTrack(GroundBox box, Vector2 centre, Vector2 along, Vector2 across, Vector2 wheel)
    {
        var d = wheel - centre;
        var (onAxis, aside) = (Vector2.Dot(d, along), Vector2.Dot(d, across));
        if (MathF.Abs(onAxis) > box.Size.Z / 2f || MathF.Abs(aside) > box.Size.X / 2f)
        {
            return null;
        }
        return MathF.Max(box.Size.X / 2f - MathF.Abs(aside) - TyreHalfWidth, 0f);
    }
}
