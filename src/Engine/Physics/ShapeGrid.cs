using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// Broad phase for the static shapes: a uniform grid over x and z. Shapes larger than a
/// few dozen cells (terrain, big slabs) go to a short list that every query scans.
/// </summary>
public sealed class ShapeGrid
{
    private const int MaxCellsPerShape = 64;
    private readonly float _cellSize;
    private readonly float _inverseCell;
    private readonly Dictionary<long, List<ShapeProxy>> _cells = [];
    private readonly List<ShapeProxy> _large = [];
    private readonly List<ShapeProxy> _all = [];
    private int _stamp;
    private bool _dirty;

    public ShapeGrid(float cellSize = 6f)
    {
        _cellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public int Count => _all.Count;

    public IReadOnlyList<ShapeProxy> All => _all;

    public void Add(ShapeProxy shape)
    {
        _all.Add(shape);
        _dirty = true;
    }

    public bool Remove(ShapeProxy shape)
    {
        if (!_all.Remove(shape)) return false;
        _dirty = true;
        return true;
    }

    /// <summary>Call after a static shape's box changed.</summary>
    public void MarkDirty() => _dirty = true;

    private void Rebuild()
    {
        _dirty = false;
        foreach (var list in _cells.Values) list.Clear();
        _large.Clear();
        // Ids keep registration order so that queries return shapes in a fixed order.
        for (int i = 0; i < _all.Count; i++) _all[i].Id = i;
        foreach (var s in _all)
        {
            var b = s.Box.Bounds;
            Cells(b, out int x0, out int z0, out int x1, out int z1);
            long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (count > MaxCellsPerShape)
            {
                _large.Add(s);
                continue;
            }
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = [];
                        _cells[key] = list;
                    }
                    list.Add(s);
                }
            }
        }
    }

    private void Cells(in Aabb b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor(b.Min.X * _inverseCell);
        z0 = (int)MathF.Floor(b.Min.Z * _inverseCell);
        x1 = (int)MathF.Floor(b.Max.X * _inverseCell);
        z1 = (int)MathF.Floor(b.Max.Z * _inverseCell);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Appends to <paramref name="results"/> every shape whose bounds overlap <paramref name="bounds"/>, each once, in registration order per cell.</summary>
    public void Query(in Aabb bounds, List<ShapeProxy> results)
    {
        if (_dirty) Rebuild();
        int stamp = ++_stamp;
        foreach (var s in _large)
        {
            s.Stamp = stamp;
            if (s.Box.Bounds.Overlaps(bounds)) results.Add(s);
        }
        Cells(bounds, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var s in list)
                {
                    if (s.Stamp == stamp) continue;
                    s.Stamp = stamp;
                    if (s.Box.Bounds.Overlaps(bounds)) results.Add(s);
                }
            }
        }
    }

    private readonly List<ShapeProxy> _rayScratch = [];

    /// <summary>Nearest solid (non-trigger) shape hit by the segment; ties go to the earlier registered shape.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var end = origin + direction * maxDistance;
        _rayScratch.Clear();
        Query(new Aabb(Vector3.Min(origin, end), Vector3.Max(origin, end)), _rayScratch);
        bool found = false;
        float best = float.PositiveInfinity;
        int bestId = int.MaxValue;
        foreach (var s in _rayScratch)
        {
            if (s.IsTrigger) continue;
            if (!s.Box.Raycast(origin, direction, maxDistance, out float d, out var n)) continue;
            if (d < best || (d == best && s.Id < bestId))
            {
                best = d;
                bestId = s.Id;
                hit = new RayHit(s, origin + direction * d, n, d);
                found = true;
            }
        }
        return found;
    }
}

public readonly record struct RayHit(ShapeProxy Shape, Vector3 Point, Vector3 Normal, float Distance);
