using System.Numerics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// A mesh's vertices with the sun's light worked into their colours, for one placement in the world
/// that never changes: what the lit shader's vertex stage would compute every frame, done once.
/// Ground textures' world-projected coordinates are worked out here too. The colours stay in floats:
/// lit colours go above 1 (sun and sky together), and the shader multiplies them by the texture
/// before the result is clamped. For a mesh a shadow may fall on, the vertices also keep their own
/// colour and the point the shader looks up in the shadow map (lifted off the surface along the
/// normal) with how squarely the face takes the sun: all the shadowed vertex stage would otherwise
/// work out every frame from the placement.
/// </summary>
public sealed class BakedVertices
{
    private BakedVertices(Vector3[] positions, Vector2[] uvs, Vector4[] colors, Vector3[] tones, Vector4[] shadowPoints, ushort[]? indices, int triangles)
    {
        Positions = positions;
        Uvs = uvs;
        Colors = colors;
        Tones = tones;
        ShadowPoints = shadowPoints;
        Indices = indices;
        TriangleCount = triangles;
    }

    public Vector3[] Positions { get; }
    public Vector2[] Uvs { get; }
    public Vector4[] Colors { get; }

    /// <summary>The vertex's own colour, unlit, as the GPU reads it from the uploaded bytes.</summary>
    public Vector3[] Tones { get; }

    /// <summary>Where in the world the vertex looks up the shadow map (x, y, z) and how much sun its face takes (w, 0 to 1).</summary>
    public Vector4[] ShadowPoints { get; }

    /// <summary>16-bit indices, or null for a mesh too big for them, whose triangles are laid out one vertex after another.</summary>
    public ushort[]? Indices { get; }

    public int TriangleCount { get; }

    /// <param name="worldUvScale">Above 0: texture coordinates are the world's x and z in metres times this.</param>
    public static BakedVertices Of(Mesh mesh, Matrix4x4 world, SunLight light, float emission, float worldUvScale)
    {
        var indexed = mesh.Positions.Length <= ushort.MaxValue;
        var count = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var positions = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Vector4[count];
        var tones = new Vector3[count];
        var shadowPoints = new Vector4[count];
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var v = 0; v < count; v++)
        {
            var source = indexed ? v : mesh.Indices[v];
            var p = mesh.Positions[source];
            positions[v] = p;
            var n = mesh.Normals.Length > source ? mesh.Normals[source] : Vector3.UnitY;
            // The colour as the GPU reads it from the uploaded bytes.
            var c = mesh.Colors is { } cs && cs.Length > source ? cs[source] : DrivingExam.Engine.Color.White;
            var rgb = new Vector3(Byte(c.R), Byte(c.G), Byte(c.B));
            var turned = Vector3.TransformNormal(n, normalMatrix);
            colors[v] = new Vector4(light.Lit(rgb, turned, emission), Byte(c.A));
            var normal = Vector3.Normalize(turned);
            tones[v] = rgb;
            var w = Vector3.Transform(p, world);
            var facing = Vector3.Dot(normal, -light.Direction);
            // A little along the normal, so that a lit face does not shadow itself.
            var lift = 0.05f + 0.12f * (1f - Math.Clamp(facing, 0f, 1f));
            shadowPoints[v] = new Vector4(w + normal * lift, MathF.Max(facing, 0f));
            if (worldUvScale > 0f)
            {
                uvs[v] = new Vector2(w.X, w.Z) * worldUvScale;
            }
            else
            {
                uvs[v] = mesh.Uvs is { } u && u.Length > source ? u[source] : default;
            }
        }
        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[mesh.Indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)mesh.Indices[i];
            }
        }
        return new BakedVertices(positions, uvs, colors, tones, shadowPoints, indices, mesh.Indices.Length / 3);
    }

    private static float Byte(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;
}
