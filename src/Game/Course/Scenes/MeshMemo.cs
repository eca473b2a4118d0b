using System.Runtime.CompilerServices;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// The meshes one builder made from one unchanging source (a course's geometry, its layout, a
/// railway's plan), kept for the process. The course is built again at every restart and for every
/// world a replay makes, and its meshes come out the same each time: once a build has kept them all,
/// later builds still lay out every object, volume and random draw as before, but their batches only
/// count what they are given and take the finished meshes from here.
/// </summary>
public sealed class MeshMemo
{
    private static readonly ConditionalWeakTable<object, List<(object? Second, MeshMemo Memo)>> BySource = [];

    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private bool _complete;
    private bool _spoiled;

    /// <summary>The memo of a build from <paramref name="source"/> (and <paramref name="second"/>, when the build reads two).</summary>
    public static MeshMemo Of(object source, object? second = null)
    {
        var memos = BySource.GetValue(source, _ => []);
        lock (memos)
        {
            foreach (var (s, memo) in memos)
            {
                if (ReferenceEquals(s, second))
                {
                    return memo;
                }
            }
            var made = new MeshMemo();
            memos.Add((second, made));
            return made;
        }
    }

    /// <summary>Whether a whole build's meshes are kept: a batch made now needs no geometry of its own.</summary>
    public bool IsComplete
    {
        get
        {
            lock (_meshes)
            {
                return _complete && !_spoiled;
            }
        }
    }

    /// <summary>Said at the end of a build whose batches all built their meshes.</summary>
    public void MarkComplete()
    {
        lock (_meshes)
        {
            _complete = true;
        }
    }

    internal Mesh Find(string name)
    {
        lock (_meshes)
        {
            return _meshes.TryGetValue(name, out var mesh)
                ? mesh
                : throw new InvalidOperationException($"the mesh \"{name}\" was not kept by the first build");
        }
    }

    /// <summary>Keeps a built mesh under its name. Two different meshes under one name would make the
    /// name ambiguous: the memo is then never used, and every build makes its own meshes.</summary>
    internal void Keep(string name, Mesh mesh)
    {
        lock (_meshes)
        {
            if (_meshes.TryGetValue(name, out var known))
            {
                if (!ReferenceEquals(known, mesh))
                {
                    _spoiled = true;
                }
                return;
            }
            _meshes[name] = mesh;
        }
    }
}
