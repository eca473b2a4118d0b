using System.Numerics;
using DrivingExam.Game.Course.Geometry;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Where scenery may stand: off every road surface, kerb, bridge edge, painted line and course
/// marker (with a margin), and clear of what was placed before. A grid of cells keeps the look-ups
/// cheap when hundreds of trees are tried against thousands of kerb pieces.
/// </summary>
public sealed class Clearance
{
    private const float Cell = 4f;

    // Each box with its two directions on the ground, turned once rather than at every look-up.
    private readonly Dictionary<(int, int), List<(GroundBox Box, Vector2 Along, Vector2 Across)>> _boxes = [];
    private readonly Dictionary<(int, int), List<(Vector2 At, float Radius)>> _taken = [];

    public Clearance(CourseGeometry geometry)
    {
        foreach (var b in geometry.Boxes)
        {
            if (b.Role == BoxRole.Terrain)
            {
                continue;
            }

            var placed = (b, Course.Layout.PathPoint.Direction(b.Heading), Course.Layout.PathPoint.Direction(b.Heading + 90f));
            var corners = b.Footprint();
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            for (var i = CellOf(min.X); i <= CellOf(max.X); i++)
            {
                for (var j = CellOf(min.Y); j <= CellOf(max.Y); j++)
                {
                    Bucket(_boxes, (i, j)).Add(placed);
                }
            }
        }
    }

    /// <summary>Whether a disc of <paramref name="radius"/> around the point touches nothing of the ground or of the scenery.</summary>
    public bool IsFree(Vector2 at, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / Cell) + 1;
        int ci = CellOf(at.X), cj = CellOf(at.Y);
        for (var i = ci - reach; i <= ci + reach; i++)
        {
            for (var j = cj - reach; j <= cj + reach; j++)
            {
                if (_boxes.TryGetValue((i, j), out var boxes))
                {
                    foreach (var (b, along, across) in boxes)
                    {
                        // What GroundBox.Covers(at, -radius) tells, with the directions already turned.
                        var d = at - new Vector2(b.Center.X, b.Center.Z);
                        if (MathF.Abs(Vector2.Dot(d, along)) <= b.Size.Z / 2f + radius && MathF.Abs(Vector2.Dot(d, across)) <= b.Size.X / 2f + radius)
                        {
                            return false;
                        }
                    }
                }
                if (_taken.TryGetValue((i, j), out var taken))
                {
                    foreach (var (p, r) in taken)
                    {
                        if (Vector2.DistanceSquared(p, at) < (r + radius) * (r + radius))
                        {
                            return false;
                        }
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Marks a disc as occupied, so later pieces keep clear of it.</summary>
    public void Take(Vector2 at, float radius)
    {
        for (var i = CellOf(at.X - radius); i <= CellOf(at.X + radius); i++)
        {
            for (var j = CellOf(at.Y - radius); j <= CellOf(at.Y + radius); j++)
            {
                Bucket(_taken, (i, j)).Add((at, radius));
            }
        }
    }

    /// <summary>Takes the disc when it is free; tells whether it was.</summary>
    public bool TryTake(Vector2 at, float radius)
    {
        if (!IsFree(at, radius))
        {
            return false;
        }

        Take(at, radius);
        return true;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static List<T> Bucket<T>(Dictionary<(int, int), List<T>> cells, (int, int) key)
    {
        if (!cells.TryGetValue(key, out var list))
        {
            list = [];
            cells[key] = list;
        }
        return list;
    }
}
