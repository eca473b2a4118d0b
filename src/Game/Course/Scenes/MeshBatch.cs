using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>Collects oriented boxes into one mesh, so that a whole class of ground pieces is one draw.</summary>
public sealed class MeshBatch
{
    private readonly MeshBuilder _builder = new();

    public int Count { get; private set; }

    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color, bool topOnly = false)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        _builder.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        Count++;
        if (topOnly) return;
        _builder.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        _builder.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        _builder.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        _builder.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
    }

    /// <summary>An object drawing the batch, or nothing when the batch is empty.</summary>
    public GameObject? Attach(string name, Transform parent, Material? material = null)
    {
        if (Count == 0) return null;
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _builder.Build(name);
        renderer.Material = material ?? new Material(Color.White);
        return go;
    }
}
