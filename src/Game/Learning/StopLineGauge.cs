using System.Numerics;
using DrivingExam.Game.Course.Geometry;

namespace DrivingExam.Game.Learning;

/// <summary>A stop line and its stop zone as the course's boxes lay them: the line's near edge,
/// the way a car meets it, and how deep the zone before it is.</summary>
public sealed record StopLine(string Name, int Exercise, Vector3 NearEdge, Vector3 Direction, Vector3 Across, float HalfWidth,
    float ZoneLength);

/// <summary>
/// The distance from the front of the car body to the stop line it is coming to, along the line's
/// axis: the same two boxes the rule sees overlap (the body's and the line's), so 0 is the moment
/// the body touches the line and "on the line" begins. Positive before the line.
/// </summary>
public sealed class StopLineGauge
{
    /// <summary>The distance before a line from which it is measured and shown while the car moves.</summary>
    public const float ShowFrom = 3f;

    /// <summary>A car standing this far before a line or nearer has stopped for it (short of the zone, maybe).</summary>
    public const float StandingFrom = 12f;

    // Each stop line with the zone it closes (the names the markers carry).
    private static readonly (string Line, string Zone)[] Pairs =
    [
        ("VachB2", "Dung2"), ("VachB3", "Dung3"), ("VachB8", "Dung8"),
        ("Vach51", "Vachdung51"), ("Vach52", "Vachdung52"), ("Vach53", "Vachdung53"), ("Vach54", "Vachdung54"),
    ];

    public StopLineGauge(StopLine[] lines) => Lines = lines;

    public StopLine[] Lines { get; }

    public static StopLineGauge For(CourseGeometry geometry)
    {
        var lines = new List<StopLine>();
        foreach (var (lineName, zoneName) in Pairs)
        {
            var line = geometry.Boxes.FirstOrDefault(b => b.Name == lineName && b.Role == BoxRole.BodyMarker);
            var zone = geometry.Boxes.FirstOrDefault(b => b.Name == zoneName && b.Role == BoxRole.BodyMarker);
            if (line.Name is null || zone.Name is null)
            {
                continue;
            }
            var axis = Vector3.Transform(Vector3.UnitZ, line.Rotation);
            // The car comes from the zone's side.
            var direction = Vector3.Dot(line.Center - zone.Center, axis) >= 0 ? axis : -axis;
            var near = line.Center - direction * (line.Size.Z / 2f);
            var zoneNear = zone.Center - direction * (zone.Size.Z / 2f);
            lines.Add(new StopLine(lineName, line.Exercise, near, direction, Vector3.Transform(Vector3.UnitX, line.Rotation),
                line.Size.X / 2f, Vector3.Dot(near - zoneNear, direction)));
        }
        return new StopLineGauge([.. lines]);
    }

    /// <summary>The leading corner's distance before <paramref name="line"/>'s near edge, in metres.</summary>
    public static float Distance(StopLine line, ReadOnlySpan<Vector3> bodyCorners)
    {
        var best = float.MaxValue;
        foreach (var corner in bodyCorners)
        {
            best = MathF.Min(best, Vector3.Dot(line.NearEdge - corner, line.Direction));
        }
        return best;
    }

    /// <summary>The body stands where the rule counts a stop as good: in the zone, not on the line.</summary>
    public static bool InZone(StopLine line, float distance) => distance > 0f && distance < line.ZoneLength;

    /// <summary>The line the car is coming to or standing over, with its distance; null when none is within <paramref name="reach"/>.</summary>
    public (StopLine Line, float Distance)? Nearest(ReadOnlySpan<Vector3> bodyCorners, Vector3 centre, Vector3 forward, float bodyLength,
        float reach = ShowFrom)
    {
        (StopLine, float)? best = null;
        foreach (var line in Lines)
        {
            if (Vector3.Dot(forward, line.Direction) < 0.5f)
            {
                continue;
            }
            var side = MathF.Abs(Vector3.Dot(centre - line.NearEdge, line.Across));
            if (side > line.HalfWidth + 1f)
            {
                continue;
            }
            var d = Distance(line, bodyCorners);
            if (d <= reach && d >= -bodyLength && (best is null || MathF.Abs(d) < MathF.Abs(best.Value.Item2)))
            {
                best = (line, d);
            }
        }
        return best;
    }
}
