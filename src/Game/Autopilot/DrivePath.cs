using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// A line on the ground plan for the autopilot to follow: points every quarter metre with their
/// distance along the line. Built from stretches of the course's carriageways, straight lines and
/// arcs, so a manoeuvre is written down the way one would draw it.
/// </summary>
public sealed class DrivePath
{
    private const float Spacing = 0.25f;
    private readonly List<Vector2> _points = [];
    private readonly List<float> _s = [];

    public DrivePath(Vector2 start, float heading)
    {
        _points.Add(start);
        _s.Add(0f);
        EndHeading = heading;
    }

    public float Length => _s[^1];
    public Vector2 End => _points[^1];
    public float EndHeading { get; private set; }

    public static DrivePath FromRoad(RoadPlan road, float from, float to)
    {
        var start = road.Path.At(from);
        var path = new DrivePath(start.Position, start.Heading);
        path.Road(road, from, to);
        return path;
    }

    /// <summary>Appends a stretch of a carriageway's centre line, offset sideways (positive right).</summary>
    public DrivePath Road(RoadPlan road, float from, float to, float lateral = 0f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((to - from) / Spacing));
        for (var i = 0; i <= n; i++)
        {
            var p = road.Path.At(from + (to - from) * i / n);
            Add(p.Offset(lateral));
            if (i == n)
            {
                EndHeading = p.Heading;
            }
        }
        return this;
    }

    public DrivePath Line(float length)
    {
        var dir = PathPoint.Direction(EndHeading);
        var start = End;
        var n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        for (var i = 1; i <= n; i++)
        {
            Add(start + dir * (length * i / n));
        }

        return this;
    }

    /// <summary>Straight on to a point, then facing the way the line went.</summary>
    public DrivePath LineTo(Vector2 target)
    {
        var d = target - End;
        if (d.Length() < 1e-4f)
        {
            return this;
        }

        EndHeading = DeterministicMath.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return Line(d.Length());
    }

    /// <summary>An arc of the given radius; positive degrees turn right.</summary>
    public DrivePath Arc(float radius, float degrees)
    {
        var start = new PathPoint(End.X, End.Y, EndHeading);
        float sign = MathF.Sign(degrees);
        var centre = start.Position + start.Right * (sign * radius);
        var length = MathF.Abs(degrees) * MathF.PI / 180f * radius;
        var n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        for (var i = 1; i <= n; i++)
        {
            var h = EndHeading + degrees * i / n;
            var toCar = -PathPoint.Direction(h + 90f) * (sign * radius);
            Add(centre + toCar);
        }
        EndHeading += degrees;
        return this;
    }

    private void Add(Vector2 p)
    {
        var d = Vector2.Distance(p, _points[^1]);
        if (d < 1e-4f)
        {
            return;
        }

        _points.Add(p);
        _s.Add(_s[^1] + d);
    }

    /// <summary>Distance along the line of the point nearest to <paramref name="p"/>, searched forward
    /// from a hint so that a line crossing itself is not confused.</summary>
    public float Project(Vector2 p, ref int hint, float window = 12f)
    {
        var best = hint;
        var bestD = float.MaxValue;
        var limit = _s[Math.Clamp(hint, 0, _s.Count - 1)] + window;
        // Walked as spans: the autopilot projects the car every step.
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        var along = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_s);
        for (var i = Math.Max(0, hint - 8); i < points.Length && along[i] <= limit; i++)
        {
            var d = Vector2.DistanceSquared(points[i], p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        hint = best;
        // Refine on the segment after or before the nearest point.
        var j = best < _points.Count - 1 ? best : best - 1;
        if (j < 0)
        {
            return 0f;
        }

        var a = _points[j];
        var b = _points[j + 1];
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return _s[j] + t * (_s[j + 1] - _s[j]);
    }

    /// <summary>Distance along the line of the point nearest to <paramref name="p"/>, over the whole line.</summary>
    public float Locate(Vector2 p)
    {
        var hint = 0;
        return Project(p, ref hint, Length + 1f);
    }

    /// <summary>The point at distance <paramref name="s"/>; past the end the line goes straight on.</summary>
    public Vector2 At(float s)
    {
        if (s >= Length)
        {
            return End + PathPoint.Direction(EndHeading) * (s - Length);
        }
        if (s <= 0f)
        {
            return _points[0];
        }

        int lo = 0, hi = _s.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_s[mid] <= s)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var t = (s - _s[lo]) / (_s[hi] - _s[lo]);
        return ScalarMath.Lerp(_points[lo], _points[hi], t);
    }
}
