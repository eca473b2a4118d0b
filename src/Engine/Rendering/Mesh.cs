/*
 * Holds one triangle mesh as arrays in which a vertex has the same index in positions and normals,
 * and three consecutive indices make a triangle. The constructor keeps the arrays it is given,
 * without copying or checking them, and computes the bounds and any missing normals. Both are
 * computed once, so later writes into Positions leave them stale.
 */
using System.Numerics;

namespace DrivingExam.Engine.Rendering;

/// <summary>Triangle mesh data in the object's local space. Colours (per vertex) tint the material colour.</summary>
[KeptByCopies]
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? ComputeNormals(positions, indices);
        Colors = colors;
        Uvs = uvs;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public int[] Indices { get; }
    public (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>Free slot for a backend's uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Rounds down: 7 indices give 2 triangles, and ComputeNormals likewise skips the incomplete
    /// last one.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var n = new Vector3[positions.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            // Clockwise winding seen from the front (left-handed world), and (b-a) x (c-a) points out of the front face.
            var f = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so larger triangles weigh
            // more in a shared vertex's normal.
            n[indices[i]] += f;
            n[indices[i + 1]] += f;
            n[indices[i + 2]] += f;
        }
        for (var i = 0; i < n.Length; i++)
        {
            // A zero sum (unused vertex, degenerate triangles) would normalise to NaN, so it
            // becomes straight up.
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        // Starting from a real vertex keeps the origin out: x from 5 to 7 gives min 5, not 0.
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
