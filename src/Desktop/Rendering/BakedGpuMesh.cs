using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Baked vertices on the GPU: positions, texture coordinates and lit colours; for the shadowed
/// shader, the unlit colours in the normals' place and the shadow lookup's point in the tangents'. Raylib
/// uploads colours as bytes, which would clip the lit ones above 1, so the colours go into a
/// buffer of floats of their own in the colour attribute's place.
/// </summary>
public sealed unsafe class BakedGpuMesh
{
    private const int GlFloat = 0x1406;
    private const uint ColorAttribute = 3;

    private BakedGpuMesh(RlMesh mesh) => Mesh = mesh;

    public RlMesh Mesh { get; }

    public static BakedGpuMesh Upload(BakedVertices baked)
    {
        var count = baked.Positions.Length;
        var rl = new RlMesh
        {
            VertexCount = count,
            TriangleCount = baked.TriangleCount,
            Vertices = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Normals = Alloc<float>(count * 3),
            Tangents = Alloc<float>(count * 4),
        };
        for (var v = 0; v < count; v++)
        {
            var p = baked.Positions[v];
            rl.Vertices[v * 3] = p.X;
            rl.Vertices[v * 3 + 1] = p.Y;
            rl.Vertices[v * 3 + 2] = p.Z;
            rl.TexCoords[v * 2] = baked.Uvs[v].X;
            rl.TexCoords[v * 2 + 1] = baked.Uvs[v].Y;
            var tone = baked.Tones[v];
            rl.Normals[v * 3] = tone.X;
            rl.Normals[v * 3 + 1] = tone.Y;
            rl.Normals[v * 3 + 2] = tone.Z;
            var s = baked.ShadowPoints[v];
            rl.Tangents[v * 4] = s.X;
            rl.Tangents[v * 4 + 1] = s.Y;
            rl.Tangents[v * 4 + 2] = s.Z;
            rl.Tangents[v * 4 + 3] = s.W;
        }
        if (baked.Indices is { } indices)
        {
            rl.Indices = Alloc<ushort>(indices.Length);
            indices.CopyTo(new Span<ushort>(rl.Indices, indices.Length));
        }
        Raylib.UploadMesh(ref rl, false);
        fixed (System.Numerics.Vector4* colors = baked.Colors)
        {
            Rlgl.EnableVertexArray(rl.VaoId);
            var buffer = Rlgl.LoadVertexBuffer(colors, count * sizeof(System.Numerics.Vector4), false);
            Rlgl.SetVertexAttribute(ColorAttribute, 4, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(ColorAttribute);
            Rlgl.DisableVertexArray();
            // Raylib frees every buffer of the mesh when it is unloaded, this one too.
            rl.VboId[ColorAttribute] = buffer;
        }
        return new BakedGpuMesh(rl);
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
