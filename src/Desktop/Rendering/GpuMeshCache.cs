using System.Runtime.InteropServices;
using DrivingExam.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once, on first draw. Meshes up to 65535 vertices keep their
/// 16-bit index buffer; bigger ones are sent as plain triangles. Meshes no scene has drawn for a
/// while (those of an unloaded scene) are freed, so reloading the course does not pile them up.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly List<GpuMesh> _uploaded = new();
    private long _frame;

    public int Count => _uploaded.Count;

    public RlMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh known)
        {
            known.LastUsed = _frame;
            return known.Mesh;
        }
        var gpu = new GpuMesh(mesh, Upload(mesh)) { LastUsed = _frame };
        mesh.BackendHandle = gpu;
        _uploaded.Add(gpu);
        return gpu.Mesh;
    }

    /// <summary>Keeps an uploaded mesh that was not drawn this frame (outside the view) from being freed.</summary>
    public void Keep(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh known)
        {
            known.LastUsed = _frame;
        }
    }

    /// <summary>Called once per rendered frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = _uploaded[i];
            if (_frame - gpu.LastUsed > EvictAfterFrames)
            {
                Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
                gpu.Source.BackendHandle = null;
                _uploaded.RemoveAt(i);
            }
        }
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var indexed = mesh.Positions.Length <= ushort.MaxValue;
        var count = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var rl = new RlMesh
        {
            VertexCount = count,
            TriangleCount = mesh.Indices.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Colors = Alloc<byte>(count * 4),
        };
        for (var v = 0; v < count; v++)
        {
            var source = indexed ? v : mesh.Indices[v];
            var p = mesh.Positions[source];
            var n = mesh.Normals.Length > source ? mesh.Normals[source] : System.Numerics.Vector3.UnitY;
            rl.Vertices[v * 3] = p.X;
            rl.Vertices[v * 3 + 1] = p.Y;
            rl.Vertices[v * 3 + 2] = p.Z;
            rl.Normals[v * 3] = n.X;
            rl.Normals[v * 3 + 1] = n.Y;
            rl.Normals[v * 3 + 2] = n.Z;
            var uv = mesh.Uvs is { } uvs && uvs.Length > source ? uvs[source] : default;
            rl.TexCoords[v * 2] = uv.X;
            rl.TexCoords[v * 2 + 1] = uv.Y;
            var c = mesh.Colors is { } colors && colors.Length > source ? colors[source] : DrivingExam.Engine.Color.White;
            rl.Colors[v * 4] = ToByte(c.R);
            rl.Colors[v * 4 + 1] = ToByte(c.G);
            rl.Colors[v * 4 + 2] = ToByte(c.B);
            rl.Colors[v * 4 + 3] = ToByte(c.A);
        }
        if (indexed)
        {
            rl.Indices = Alloc<ushort>(mesh.Indices.Length);
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                rl.Indices[i] = (ushort)mesh.Indices[i];
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged =>
        (T*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(T)));

    public void Dispose()
    {
        foreach (var gpu in _uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Source.BackendHandle = null;
        }
        _uploaded.Clear();
    }

    private sealed class GpuMesh(Mesh source, RlMesh mesh)
    {
        public Mesh Source { get; } = source;
        public RlMesh Mesh { get; } = mesh;
        public long LastUsed { get; set; }
    }
}
