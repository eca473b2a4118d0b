using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// One class of ground pieces split into square cells of the ground plan, each cell its own mesh, so
/// that a camera (a mirror looking back, most of all) skips the cells out of its view instead of
/// drawing the whole course's kerbs or paint for every picture.
/// </summary>
public sealed class MeshGrid(float cellSize, MeshMemo? memo = null)
{
    private readonly SortedDictionary<(int X, int Z), MeshBatch> _cells = new();

    /// <summary>The batch of the cell holding a ground-plan point (x, z).</summary>
    public MeshBatch At(Vector3 point)
    {
        var key = ((int)MathF.Floor(point.X / cellSize), (int)MathF.Floor(point.Z / cellSize));
        if (!_cells.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(memo);
            _cells[key] = batch;
        }
        return batch;
    }

    /// <summary>An object named <paramref name="name"/> holding one drawing child per non-empty cell.</summary>
    public SceneObject Attach(string name, Transform parent, Material material)
    {
        var root = new SceneObject(name, parent);
        var index = 0;
        foreach (var batch in _cells.Values)
        {
            batch.Attach(name + "_" + index++, root.Transform, material);
        }
        return root;
    }
}
