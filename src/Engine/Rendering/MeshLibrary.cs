using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DrivingExam.Engine.Rendering;

/// <summary>
/// One instance per mesh content in the process. A scene built again (each restart of the
/// course, each world a replay makes) builds the same meshes again; sharing them means a
/// window uploads them once and copies of worlds do not each hold their own. Meshes never
/// change once built, so sharing is safe; one no world refers to any more is let go.
/// </summary>
public static class MeshLibrary
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<int, List<WeakReference<Mesh>>> ByContent = [];
    // Meshes that are already the library's own: asked again, they are not hashed again.
    private static readonly ConditionalWeakTable<Mesh, object> Own = [];
    private static readonly object Mark = new();

    /// <summary>The library's mesh with the content of <paramref name="mesh"/>: an earlier equal one, or this one.</summary>
    public static Mesh Share(Mesh mesh)
    {
        if (Own.TryGetValue(mesh, out _))
        {
            return mesh;
        }
        var hash = HashOf(mesh);
        lock (Gate)
        {
            if (!ByContent.TryGetValue(hash, out var candidates))
            {
                candidates = [];
                ByContent[hash] = candidates;
            }
            for (var i = candidates.Count - 1; i >= 0; i--)
            {
                if (!candidates[i].TryGetTarget(out var known))
                {
                    candidates.RemoveAt(i);
                }
                else if (SameContent(known, mesh))
                {
                    return known;
                }
            }
            candidates.Add(new WeakReference<Mesh>(mesh));
            Own.AddOrUpdate(mesh, Mark);
            return mesh;
        }
    }

    /// <summary>Shares the mesh of every mesh view in <paramref name="world"/>.</summary>
    public static void ShareAll(World world)
    {
        foreach (var component in world.Components)
        {
            if (component is MeshView { Mesh: { } mesh } view)
            {
                view.Mesh = Share(mesh);
            }
        }
    }

    private static int HashOf(Mesh mesh)
    {
        var hash = new HashCode();
        hash.Add(mesh.Name);
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes((mesh.Colors ?? []).AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes((mesh.Uvs ?? []).AsSpan()));
        return hash.ToHashCode();
    }

    private static bool SameContent(Mesh a, Mesh b) =>
        a.Name == b.Name
        && Same(a.Positions, b.Positions) && Same(a.Indices, b.Indices) && Same(a.Normals, b.Normals)
        && Same(a.Colors ?? [], b.Colors ?? []) && Same(a.Uvs ?? [], b.Uvs ?? []);

    // Bit for bit (a NaN equals itself, 0 and -0 differ), as the arrays were built.
    private static bool Same<T>(T[] a, T[] b) where T : unmanaged =>
        MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
