using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>Collects oriented boxes and simple solids into one mesh, so that a whole class of ground pieces is one draw.</summary>
public sealed class MeshBatch
{
    // Null when the memo already holds this batch's mesh: the batch then only counts its pieces.
    private readonly MeshBuilder? _builder;
    private readonly MeshMemo? _memo;

    public MeshBatch() : this(null) { }

    /// <summary>A batch whose mesh is kept in <paramref name="memo"/>, or taken from it once a whole build is kept.</summary>
    public MeshBatch(MeshMemo? memo)
    {
        _memo = memo;
        _builder = memo is { IsComplete: true } ? null : new MeshBuilder();
    }

    public int Count { get; private set; }

    /// <param name="ends">Whether the faces across the box's length (±z) are built; a kerb's blocks touch end to end, so theirs are never seen.</param>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color, bool topOnly = false, bool ends = true)
    {
        if (_builder is null)
        {
            Count++;
            return;
        }

        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + ScalarMath.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        _builder.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        Count++;
        if (topOnly)
        {
            return;
        }

        _builder.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        _builder.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        if (!ends)
        {
            return;
        }

        _builder.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        _builder.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        _builder?.Triangle(a, b, c, color);
        Count++;
    }

    /// <summary>A vertical prism of <paramref name="sides"/> faces standing on <paramref name="bottom"/>, with its top cap.</summary>
    public void Prism(Vector3 bottom, float radius, float height, int sides, Color color, bool cap = true)
    {
        if (_builder is null)
        {
            Count++;
            return;
        }

        var top = bottom + new Vector3(0f, height, 0f);
        for (var s = 0; s < sides; s++)
        {
            var (d0, d1) = Spokes(s, sides, radius);
            _builder.Quad(bottom + d0, top + d0, top + d1, bottom + d1, color);
            if (cap)
            {
                _builder.Triangle(top, top + d1, top + d0, color);
            }
        }
        Count++;
    }

    /// <summary>Two cones joined at a ring <paramref name="ring"/> of the way up: a low-poly tree crown.</summary>
    public void Spindle(Vector3 bottom, float height, float ring, float radius, int sides, Color color)
    {
        if (_builder is null)
        {
            Count++;
            return;
        }

        var top = bottom + new Vector3(0f, height, 0f);
        var middle = bottom + new Vector3(0f, height * ring, 0f);
        for (var s = 0; s < sides; s++)
        {
            var (d0, d1) = Spokes(s, sides, radius);
            _builder.Triangle(top, middle + d1, middle + d0, color);
            _builder.Triangle(bottom, middle + d0, middle + d1, color);
        }
        Count++;
    }

    /// <summary>
    /// A flat convex outline, points counter-clockwise in the frame's (x right, y up), in the plane
    /// z = <paramref name="depth"/>, facing a viewer who looks along the frame's +z; with
    /// <paramref name="back"/> it faces the other way.
    /// </summary>
    public void Face(Vector3 origin, Quaternion rotation, ReadOnlySpan<Vector2> outline, float depth, Color color, bool back = false)
    {
        if (_builder is null)
        {
            Count++;
            return;
        }

        Vector3 P(Vector2 p) => origin + ScalarMath.Transform(new Vector3(p.X, p.Y, depth), rotation);
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }

        var c = P(centre / outline.Length);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = P(outline[i]);
            var b = P(outline[(i + 1) % outline.Length]);
            if (back)
            {
                _builder.Triangle(c, a, b, color);
            }
            else
            {
                _builder.Triangle(c, b, a, color);
            }
        }
        Count++;
    }

    private static (Vector3, Vector3) Spokes(int s, int sides, float radius)
    {
        float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
        return (new Vector3(DeterministicMath.Sin(a0), 0, DeterministicMath.Cos(a0)) * radius, new Vector3(DeterministicMath.Sin(a1), 0, DeterministicMath.Cos(a1)) * radius);
    }

    /// <summary>An object drawing the batch, or nothing when the batch is empty.</summary>
    public SceneObject? Attach(string name, Transform parent, Material? material = null)
    {
        if (Count == 0)
        {
            return null;
        }

        var go = new SceneObject(name, parent);
        var renderer = go.AddComponent<MeshView>();
        if (_builder is null)
        {
            renderer.Mesh = _memo!.Find(name);
        }
        else if (_memo is not null)
        {
            var mesh = MeshLibrary.Share(_builder.Build(name));
            _memo.Keep(name, mesh);
            renderer.Mesh = mesh;
        }
        else
        {
            renderer.Mesh = _builder.Build(name);
        }
        renderer.Material = material ?? new Material(Color.White);
        return go;
    }
}
