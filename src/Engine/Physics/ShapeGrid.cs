using System.Numerics;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// Broad phase for the static shapes: a uniform grid over x and z, stored flat (cell ranges into one
/// index array) next to flat copies of the shapes' boxes and bounds, so that a query touches little
/// memory. Shapes spanning more than a few dozen cells (terrain, big slabs) go to a short list that
/// every query scans. Rebuilt lazily after shapes were added, removed or moved.
/// </summary>
public sealed class ShapeGrid
{
    private const int MaxCellsPerShape = 64;
    private const int MaxCellsPerAxis = 512;
    private readonly float _preferredCell;
    private readonly List<ShapeProxy> _all = [];
    private OrientedBox[] _boxes = [];
    private Aabb[] _bounds = [];
    private int[] _stamps = [];
    private int[] _cellStart = [0];
    private int[] _cellItems = [];
    private int[] _large = [];
    private int _nx, _nz;
    private float _originX, _originZ, _inverseCell;
    private int _stamp;
    private bool _dirty;

    public ShapeGrid(float cellSize = 6f) => _preferredCell = cellSize;

    public int Count => _all.Count;

    public IReadOnlyList<ShapeProxy> All => _all;

    public void Add(ShapeProxy shape)
    {
        _all.Add(shape);
        _dirty = true;
    }

    public bool Remove(ShapeProxy shape)
    {
        if (!_all.Remove(shape))
        {
            return false;
        }

        _dirty = true;
        return true;
    }

    /// <summary>Call after a shape's box changed.</summary>
    public void MarkDirty() => _dirty = true;

    public ShapeProxy this[int id] => _all[id];

    public ref readonly OrientedBox BoxOf(int id) => ref _boxes[id];

    public ref readonly Aabb BoundsOf(int id) => ref _bounds[id];

    private void Rebuild()
    {
        _dirty = false;
        var n = _all.Count;
        _boxes = new OrientedBox[n];
        _bounds = new Aabb[n];
        _stamps = new int[n];
        _stamp = 0;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var s = _all[i];
            // Ids keep registration order so that queries come out in a fixed order.
            s.Id = i;
            _boxes[i] = s.Box;
            _bounds[i] = s.Bounds;
        }

        var cell = _preferredCell;
        var large = new List<int>();
        var small = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var b = _bounds[i];
            float cx = MathF.Ceiling((b.Max.X - b.Min.X) / cell) + 1, cz = MathF.Ceiling((b.Max.Z - b.Min.Z) / cell) + 1;
            if (cx * cz > MaxCellsPerShape)
            {
                large.Add(i);
            }
            else
            {
                small.Add(i);
                minX = MathF.Min(minX, b.Min.X); minZ = MathF.Min(minZ, b.Min.Z);
                maxX = MathF.Max(maxX, b.Max.X); maxZ = MathF.Max(maxZ, b.Max.Z);
            }
        }
        _large = large.ToArray();
        if (small.Count == 0)
        {
            _nx = _nz = 0;
            _cellStart = [0];
            _cellItems = [];
            return;
        }
        // A very spread-out set gets coarser cells rather than a huge table.
        cell = MathF.Max(cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerAxis);
        _inverseCell = 1f / cell;
        _originX = minX;
        _originZ = minZ;
        _nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) * _inverseCell) + 1);
        _nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) * _inverseCell) + 1);

        var counts = new int[_nx * _nz + 1];
        foreach (var i in small)
        {
            Cells(_bounds[i], out var x0, out var z0, out var x1, out var z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    counts[x * _nz + z + 1]++;
                }
            }
        }
        for (var c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }

        _cellStart = (int[])counts.Clone();
        _cellItems = new int[counts[^1]];
        foreach (var i in small)
        {
            Cells(_bounds[i], out var x0, out var z0, out var x1, out var z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _cellItems[counts[x * _nz + z]++] = i;
                }
            }
        }
    }

    private void Cells(in Aabb b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((b.Min.X - _originX) * _inverseCell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((b.Min.Z - _originZ) * _inverseCell), 0, _nz - 1);
        x1 = Math.Clamp((int)MathF.Floor((b.Max.X - _originX) * _inverseCell), 0, _nx - 1);
        z1 = Math.Clamp((int)MathF.Floor((b.Max.Z - _originZ) * _inverseCell), 0, _nz - 1);
    }

    // The step's hot loops are compiled optimised at their first call, so that a replay or a jump
    // early in a process does not run them at the unoptimised first tier's speed.
    /// <summary>Appends the ids of every shape whose bounds overlap <paramref name="bounds"/>, each once, in increasing id order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(in Aabb bounds, List<int> results)
    {
        if (_dirty)
        {
            Rebuild();
        }

        var start = results.Count;
        var stamp = ++_stamp;
        foreach (var i in _large)
        {
            if (_bounds[i].Overlaps(bounds))
            {
                results.Add(i);
            }
        }
        if (_nx > 0
            && bounds.Max.X >= _originX && bounds.Max.Z >= _originZ
            && bounds.Min.X <= _originX + _nx / _inverseCell && bounds.Min.Z <= _originZ + _nz / _inverseCell)
        {
            Cells(bounds, out var x0, out var z0, out var x1, out var z1);
            var single = x0 == x1 && z0 == z1;
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var c = x * _nz + z;
                    for (int k = _cellStart[c], end = _cellStart[c + 1]; k < end; k++)
                    {
                        var i = _cellItems[k];
                        if (!single)
                        {
                            if (_stamps[i] == stamp)
                            {
                                continue;
                            }

                            _stamps[i] = stamp;
                        }
                        if (_bounds[i].Overlaps(bounds))
                        {
                            results.Add(i);
                        }
                    }
                }
            }
        }
        if (results.Count - start > 1)
        {
            results.Sort(start, results.Count - start, null);
        }
    }

    private readonly List<int> _rayScratch = [];

    /// <summary>Metres the segment's bounds are widened by before a box is passed over without its ray test.</summary>
    private const float RayBoundsMargin = 1e-3f;

    /// <summary>Scratch list for callers that gather candidates once and cast several rays among them.</summary>
    internal List<int> Scratch { get; } = [];

    /// <summary>Scratch list of the shapes gathered once for all of a body's wheels.</summary>
    internal List<int> BodyScratch { get; } = [];

    /// <summary>Like <see cref="Query"/>, keeping only solid (non-trigger) shapes.</summary>
    /// <summary>Ids of the obstacles whose bounds overlap <paramref name="bounds"/>.</summary>
    public void QueryObstacles(in Aabb bounds, List<int> results)
    {
        var start = results.Count;
        Query(bounds, results);
        var keep = start;
        for (var k = start; k < results.Count; k++)
        {
            if (_all[results[k]].IsObstacle && !_all[results[k]].IsTrigger)
            {
                results[keep++] = results[k];
            }
        }
        results.RemoveRange(keep, results.Count - keep);
    }

    public void QuerySolids(in Aabb bounds, List<int> results)
    {
        var start = results.Count;
        Query(bounds, results);
        var keep = start;
        for (var k = start; k < results.Count; k++)
        {
            if (!_all[results[k]].IsTrigger && !_all[results[k]].IsObstacle)
            {
                results[keep++] = results[k];
            }
        }
        results.RemoveRange(keep, results.Count - keep);
    }

    /// <summary>Nearest solid (non-trigger) shape hit by the segment; ties go to the earlier registered shape.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        var end = origin + direction * maxDistance;
        _rayScratch.Clear();
        QuerySolids(new Aabb(Vector3.Min(origin, end), Vector3.Max(origin, end)), _rayScratch);
        return RaycastAmong(_rayScratch, origin, direction, maxDistance, out hit);
    }

    /// <summary>Nearest hit among shapes already gathered (ids in increasing order); ties go to the earlier id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RaycastAmong(List<int> ids, Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var found = false;
        var best = float.PositiveInfinity;
        // A box whose bounds stay clear of the segment's cannot be hit: most candidates of a wheel's
        // probe lie under another of its rays. The margin is far above the rounding of either bounds.
        var end = origin + direction * maxDistance;
        var margin = new Vector3(RayBoundsMargin);
        var segment = new Aabb(Vector3.Min(origin, end) - margin, Vector3.Max(origin, end) + margin);
        // A ray going down meets a box no sooner than it comes down to the box's top: once a hit is
        // found, a box whose top the ray reaches only past it cannot be nearer (the road's slab is
        // gathered before the terrain under it).
        var down = -direction.Y;
        foreach (var i in ids)
        {
            if (found && down > 0.5f && origin.Y - _bounds[i].Max.Y > (best + RayBoundsMargin) * down)
            {
                continue;
            }
            if (!_bounds[i].Overlaps(segment) || !_boxes[i].Raycast(origin, direction, maxDistance, out var d, out var n))
            {
                continue;
            }

            if (d < best)
            {
                best = d;
                hit = new RayHit(_all[i], origin + direction * d, n, d);
                found = true;
            }
        }
        return found;
    }
}

public readonly record struct RayHit(ShapeProxy Shape, Vector3 Point, Vector3 Normal, float Distance);
