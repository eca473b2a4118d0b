using System.Numerics;

namespace DrivingExam.Engine.Rendering;

/// <summary>
/// Builds meshes from primitives. Triangles are wound clockwise seen from outside, the front
/// face in this left-handed world (y up, z north, x east).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray());

    /// <summary>A quad from four corners in clockwise order seen from the front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = _positions.Count;
        _positions.AddRange(new[] { a, b, c, d });
        _normals.AddRange(new[] { normal, normal, normal, normal });
        _colors.AddRange(new[] { color, color, color, color });
        _uvs.AddRange(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        _indices.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        return this;
    }

    /// <summary>An axis-aligned box around a centre with the given size.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face listed clockwise seen from outside.
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top (+y)
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom (-y)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // west (-x)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // east (+x)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // north (+z)
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // south (-z)
        return this;
    }

    /// <summary>A flat rectangle on the ground (y up), centred, width along x and length along z.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float length, Color color)
    {
        float w = width * 0.5f, l = length * 0.5f;
        return Quad(center + new Vector3(-w, 0, -l), center + new Vector3(-w, 0, l), center + new Vector3(w, 0, l),
            center + new Vector3(w, 0, -l), color);
    }

    /// <summary>A cylinder along the local y axis.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color)
    {
        var h = height * 0.5f;
        for (var s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(DeterministicMath.Sin(a0), 0, DeterministicMath.Cos(a0)) * radius;
            var d1 = new Vector3(DeterministicMath.Sin(a1), 0, DeterministicMath.Cos(a1)) * radius;
            Quad(center + d0 + new Vector3(0, -h, 0), center + d0 + new Vector3(0, h, 0),
                center + d1 + new Vector3(0, h, 0), center + d1 + new Vector3(0, -h, 0), color);
            Triangle(center + new Vector3(0, h, 0), center + d1 + new Vector3(0, h, 0), center + d0 + new Vector3(0, h, 0), color);
            Triangle(center + new Vector3(0, -h, 0), center + d0 + new Vector3(0, -h, 0), center + d1 + new Vector3(0, -h, 0), color);
        }
        return this;
    }

    /// <summary>A ring (torus) in the local x-y plane around the z axis, like a steering wheel's rim.</summary>
    public MeshBuilder Torus(Vector3 center, float radius, float tube, int segments, int sides, Color color)
    {
        Vector3 P(int s, int t)
        {
            float a = s * MathF.Tau / segments, b = t * MathF.Tau / sides;
            var dir = new Vector3(DeterministicMath.Cos(a), DeterministicMath.Sin(a), 0f);
            return center + dir * (radius + tube * DeterministicMath.Cos(b)) + new Vector3(0f, 0f, tube * DeterministicMath.Sin(b));
        }
        for (var s = 0; s < segments; s++)
        {
            for (var t = 0; t < sides; t++)
            {
                // Wound so the outside of the tube is the front face.
                Quad(P(s, t), P(s + 1, t), P(s + 1, t + 1), P(s, t + 1), color);
            }
        }
        return this;
    }

    /// <summary>One triangle, clockwise seen from the front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var i = _positions.Count;
        _positions.AddRange(new[] { a, b, c });
        _normals.AddRange(new[] { normal, normal, normal });
        _colors.AddRange(new[] { color, color, color });
        _uvs.AddRange(new[] { Vector2.Zero, new Vector2(0, 1), Vector2.One });
        _indices.AddRange(new[] { i, i + 1, i + 2 });
        return this;
    }

    public static Mesh CreateBox(Vector3 size, Color? color = null) =>
        new MeshBuilder().Box(Vector3.Zero, size, color ?? Color.White).Build("Box");

    public static Mesh CreatePlane(float width, float length, Color? color = null) =>
        new MeshBuilder().Plane(Vector3.Zero, width, length, color ?? Color.White).Build("Plane");

    public static Mesh CreateCylinder(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().Cylinder(Vector3.Zero, radius, height, segments, color ?? Color.White).Build("Cylinder");
}
