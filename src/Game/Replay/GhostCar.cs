using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>
/// The model car drawn in the replay's world: a see-through copy of the exam car's meshes, body
/// and wheels, placed every frame where the model drive was at that moment. It has meshes only:
/// no volume, body or component that the exam or the physics could see, so the replayed drive
/// goes exactly as without it. A scene load takes it away with the scene; it is built again
/// on the next <see cref="Show"/>.
/// </summary>
public sealed class GhostCar
{
    public const string ObjectName = "XeMau";

    /// <summary>A pale blue, about two thirds see-through.</summary>
    public static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.38f);

    private SceneObject? _root;
    private readonly SceneObject[] _wheels = new SceneObject[4];
    private Car? _builtFor;

    /// <summary>Whether the copy stands in the world now.</summary>
    public bool Visible => EngineObject.IsAlive(_root) && _root.EnabledSelf;

    /// <summary>Places the copy at <paramref name="pose"/>, building it first for the scene's car if needed.</summary>
    public void Show(World world, GhostPose pose)
    {
        if (GameSession.Current.Scene?.Car is not { } car || !EngineObject.IsAlive(car.Root))
        {
            return;
        }
        if (!EngineObject.IsAlive(_root) || _builtFor != car)
        {
            Build(world, car);
        }
        _root!.SetEnabled(true);
        _root.Transform.Position = pose.Position;
        _root.Transform.Rotation = pose.Rotation;
        for (var i = 0; i < 4; i++)
        {
            _wheels[i].Transform.LocalPosition = pose.Wheels[i].Position;
            _wheels[i].Transform.LocalRotation = pose.Wheels[i].Rotation;
        }
    }

    public void Hide()
    {
        if (EngineObject.IsAlive(_root))
        {
            _root.SetEnabled(false);
        }
    }

    private void Build(World world, Car car)
    {
        if (EngineObject.IsAlive(_root))
        {
            SceneObject.Destroy(_root);
        }
        _builtFor = car;
        _root = new SceneObject(world, ObjectName);
        var body = car.Root.Transform;
        var wheelMeshes = car.Rig.WheelMeshes;
        for (var i = 0; i < 4; i++)
        {
            _wheels[i] = new SceneObject(world, ObjectName + "Banh" + i, _root.Transform);
        }
        foreach (var view in car.Root.FindComponentsInTree<MeshView>())
        {
            if (view.Mesh is null || !view.Owner.EnabledInTree)
            {
                continue;
            }
            // A wheel's meshes ride with the wheel; everything else with the body.
            var wheel = Array.FindIndex(wheelMeshes, w => view.Transform.IsChildOf(w.Transform));
            var frame = wheel >= 0 ? wheelMeshes[wheel].Transform : body;
            var part = new SceneObject(world, ObjectName + "Phan", wheel >= 0 ? _wheels[wheel].Transform : _root.Transform);
            var (position, rotation) = GhostDrive.Relative(frame, view.Transform);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = view.Transform.WorldScale;
            var copy = part.AddComponent<MeshView>();
            copy.Mesh = view.Mesh;
            copy.Layer = view.Layer;
            copy.Material = new Material(Blend(view.Material.Color));
        }
    }

    private static Color Blend(Color c) =>
        new((c.R + Tint.R) * 0.5f, (c.G + Tint.G) * 0.5f, (c.B + Tint.B) * 0.5f, Tint.A);
}
