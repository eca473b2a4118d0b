using System.Numerics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>What a baked copy of a mesh was made from: if any of it changes, the copy no longer holds.</summary>
public readonly record struct BakeKey(Mesh Mesh, float Emission, float WorldUvScale, SunLight Light);

/// <summary>
/// Which meshes stand still: a mesh view whose world matrix has stayed the same since it was
/// first seen, for <see cref="FramesStill"/> frames, gets a copy made for that place and light
/// (<typeparamref name="T"/>, its lit vertices on the GPU). One that moves, or whose mesh, emission or
/// texture changes, is drawn lit by the shader from then on, so a car or a switching lamp never
/// makes a new copy every frame. A change of the sun alone only remakes the copies.
/// </summary>
public sealed class StillMeshes<T> : IDisposable where T : class
{
    /// <summary>A placed object settles in its first frames (a scene's start); then it counts as still.</summary>
    public const int FramesStill = 30;

    private const long ForgetAfterFrames = 600;

    private readonly Dictionary<MeshView, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T> _release;
    private readonly List<MeshView> _forgotten = new();
    private long _frame;

    public StillMeshes(Action<T> release) => _release = release;

    public int Count => _entries.Count;

    /// <summary>Copies held now.</summary>
    public int Baked { get; private set; }

    /// <summary>Where the view stands this frame; call once a frame for each mesh view drawn.</summary>
    public void Observe(MeshView view, in Matrix4x4 world)
    {
        if (!_entries.TryGetValue(view, out var entry))
        {
            _entries[view] = new Entry { World = world, Since = _frame, Seen = _frame };
            return;
        }
        entry.Seen = _frame;
        if (!entry.Changing && entry.World != world)
        {
            StopBaking(entry);
        }
    }

    /// <summary>
    /// The copy made for this key, or null when the view is drawn lit; then <paramref name="wanted"/>
    /// tells whether a copy made now (<see cref="Store"/>) would be used.
    /// </summary>
    public T? Get(MeshView view, in BakeKey key, out bool wanted)
    {
        wanted = false;
        if (!_entries.TryGetValue(view, out var entry) || entry.Changing || _frame - entry.Since < FramesStill)
        {
            return null;
        }
        if (entry.Payload is { } payload)
        {
            if (entry.Key == key)
            {
                return payload;
            }
            if (entry.Key.Mesh != key.Mesh || entry.Key.Emission != key.Emission || entry.Key.WorldUvScale != key.WorldUvScale)
            {
                StopBaking(entry);
                return null;
            }
            Release(entry);
        }
        wanted = true;
        return null;
    }

    /// <summary>Keeps the copy made for a view that <see cref="Get"/> wanted one for.</summary>
    public void Store(MeshView view, in BakeKey key, T payload)
    {
        var entry = _entries[view];
        Release(entry);
        entry.Payload = payload;
        entry.Key = key;
        Baked++;
    }

    /// <summary>Once a frame: views no frame has seen for a while (an unloaded scene's) are forgotten and their copies freed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        _forgotten.Clear();
        foreach (var (view, entry) in _entries)
        {
            if (_frame - entry.Seen > ForgetAfterFrames)
            {
                Release(entry);
                _forgotten.Add(view);
            }
        }
        foreach (var view in _forgotten)
        {
            _entries.Remove(view);
        }
    }

    private void StopBaking(Entry entry)
    {
        entry.Changing = true;
        Release(entry);
    }

    private void Release(Entry entry)
    {
        if (entry.Payload is { } payload)
        {
            _release(payload);
            entry.Payload = null;
            Baked--;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Release(entry);
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Matrix4x4 World;
        public long Since;
        public long Seen;
        public bool Changing;
        public BakeKey Key;
        public T? Payload;
    }
}
