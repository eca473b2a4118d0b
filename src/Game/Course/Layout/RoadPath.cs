/*
 * Turns a chain of segments into poses by distance. The constructor walks the chain once and
 * stores the pose and distance at which each segment begins, plus one extra entry for the end. At
 * picks the segment holding a distance and has Advance work out the pose from that segment's
 * stored start. Project goes the other way, sampling At to turn a position into a distance.
 */
using System.Numerics;

namespace DrivingExam.Game.Course.Layout;

/// <summary>A centre line made of segments, walked from a start point and heading.</summary>
public sealed class RoadPath
{
    private readonly PathSegment[] _segments;
    private readonly PathPoint[] _starts;
    private readonly float[] _offsets;

    public RoadPath(PathPoint start, params PathSegment[] segments)
    {
        // The array is kept, not copied; changing it afterwards would leave the stored starts and
        // offsets stale.
        _segments = segments;
        _starts = new PathPoint[segments.Length + 1];
        _offsets = new float[segments.Length + 1];
        var p = start;
        float s = 0;
        for (var i = 0; i < segments.Length; i++)
        {
            _starts[i] = p;
            _offsets[i] = s;
            p = Advance(p, segments[i], segments[i].Length);
            s += segments[i].Length;
        }
        _starts[^1] = p;
        _offsets[^1] = s;
        Length = s;
    }

    public float Length { get; }

    public PathPoint Origin => _starts[0];

    public PathPoint End => _starts[^1];

    public IReadOnlyList<PathSegment> Segments => _segments;

    public PathPoint SegmentStart(int index) => _starts[index];

    public float SegmentOffset(int index) => _offsets[index];

    /// <summary>The point at distance <paramref name="s"/> along the line (clamped to its ends; past a
    /// corner the heading is the new one).</summary>
    public PathPoint At(float s)
    {
        if (s <= 0)
        {
            return _starts[0];
        }

        for (var i = 0; i < _segments.Length; i++)
        {
            if (_segments[i].Kind == SegmentKind.Corner)
            {
                continue;
            }

            var end = _offsets[i] + _segments[i].Length;
            // At exactly a corner's distance the segment before it answers, still with the old
            // heading: Ex4Narrow heads 90 at 3 m and 180 just beyond.
            if (s <= end)
            {
                return Advance(_starts[i], _segments[i], s - _offsets[i]);
            }
        }
        return _starts[^1];
    }

    /// <summary>The point <paramref name="t"/> metres into segment <paramref name="index"/>, with that segment's heading.</summary>
    public PathPoint AtSegment(int index, float t) => Advance(_starts[index], _segments[index], t);

    private static PathPoint Advance(PathPoint p, PathSegment segment, float t)
    {
        switch (segment.Kind)
        {
            case SegmentKind.Straight:
                var q = p.Position + p.Forward * t;
                return new PathPoint(q.X, q.Y, p.Heading);
            case SegmentKind.Corner:
                return p with { Heading = p.Heading + segment.TurnDegrees };
            default:
                float sign = MathF.Sign(segment.TurnDegrees);
                var side = sign > 0 ? p.Right : -p.Right;
                // The centre lies one radius to the inner side. From (0, 0) heading 0, radius 4
                // and turn 90 put it at (4, 0), and the arc ends at (4, 4) heading 90.
                var center = p.Position + side * segment.Radius;
                // An arc of no length takes its whole turn at once, avoiding a division by zero.
                var turned = segment.TurnDegrees * (segment.Length > 0 ? t / segment.Length : 1);
                var h = p.Heading + turned;
                var sideNow = sign > 0 ? PathPoint.Direction(h + 90f) : -PathPoint.Direction(h + 90f);
                var pos = center - sideNow * segment.Radius;
                return new PathPoint(pos.X, pos.Y, h);
        }
    }

    /// <summary>Distance along the line of the point nearest to <paramref name="point"/>, found by sampling.</summary>
    public float Project(Vector2 point, float step = 0.25f)
    {
        float best = 0, bestDistance = float.MaxValue;
        // The half step of slack lets sampling reach the end, where At clamps. The result can
        // therefore exceed Length: 8.5 for the end of an 8.4 m line. Step must be positive or the
        // loop never ends.
        for (float s = 0; s <= Length + step * 0.5f; s += step)
        {
            var d = Vector2.DistanceSquared(At(s).Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }
}
