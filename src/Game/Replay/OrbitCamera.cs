using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>
/// The replay's free camera: it circles the car at a distance, turned by dragging and brought
/// nearer or further by the wheel. While it looks, the game's own screen cameras are switched off
/// (the mirrors go on drawing for the cockpit) and switched on again when it stops; the drive
/// does not see either.
/// </summary>
public sealed class OrbitCamera
{
    public const string ObjectName = "CamXemLai";
    public const float MinDistance = 3f;
    public const float MaxDistance = 120f;

    private SceneObject? _object;
    private Camera? _camera;
    private readonly List<Camera> _switchedOff = [];
    private readonly List<Canvas> _hidden = [];

    /// <summary>Degrees about the vertical, 0 behind the car looking north.</summary>
    public float Yaw { get; private set; } = 200f;

    /// <summary>Degrees above the horizon, 5 to 85.</summary>
    public float Pitch { get; private set; } = 25f;

    public float Distance { get; private set; } = 14f;

    public bool Active { get; private set; }

    /// <summary>Turns by a drag of <paramref name="dx"/>, <paramref name="dy"/> pixels.</summary>
    public void Drag(float dx, float dy)
    {
        Yaw = (Yaw + dx * 0.3f) % 360f;
        Pitch = Math.Clamp(Pitch + dy * 0.3f, 5f, 85f);
    }

    /// <summary>One wheel notch forward (positive) comes 15 % nearer.</summary>
    public void Zoom(float notches) => Distance = Math.Clamp(Distance * DeterministicMath.Pow(0.85f, notches), MinDistance, MaxDistance);

    /// <summary>Where the camera stands for a car at <paramref name="target"/>.</summary>
    public Vector3 EyeFor(Vector3 target)
    {
        var yaw = Yaw * MathF.PI / 180f;
        var pitch = Pitch * MathF.PI / 180f;
        var flat = DeterministicMath.Cos(pitch) * Distance;
        return target + new Vector3(DeterministicMath.Sin(yaw) * flat, DeterministicMath.Sin(pitch) * Distance, DeterministicMath.Cos(yaw) * flat);
    }

    public void Start(World world)
    {
        Active = true;
        Update(world);
    }

    public void Stop()
    {
        Active = false;
        foreach (var camera in _switchedOff)
        {
            if (EngineObject.IsAlive(camera))
            {
                camera.Enabled = true;
            }
        }
        _switchedOff.Clear();
        foreach (var canvas in _hidden)
        {
            if (EngineObject.IsAlive(canvas))
            {
                canvas.Enabled = true;
            }
        }
        _hidden.Clear();
        if (EngineObject.IsAlive(_object))
        {
            _object.SetEnabled(false);
        }
    }

    /// <summary>Each drawn frame while active: follows the car of <paramref name="world"/>'s exam scene.</summary>
    public void Update(World world)
    {
        if (!Active)
        {
            return;
        }
        if (!EngineObject.IsAlive(_object) || _object.World != world)
        {
            _switchedOff.Clear();
            _hidden.Clear();
            _object = new SceneObject(world, ObjectName);
            _camera = _object.AddComponent<Camera>();
            _camera.FarClip = 1500f;
            _camera.Depth = 100f;
        }
        _object.SetEnabled(true);
        foreach (var camera in world.FindComponents<Camera>())
        {
            if (camera != _camera && camera.TargetTexture is null && camera.Enabled)
            {
                camera.Enabled = false;
                _switchedOff.Add(camera);
                // What the camera carries on screen (the driver's mirrors) goes with it.
                foreach (var canvas in camera.Owner.FindComponentsInTree<Canvas>())
                {
                    if (canvas.Enabled)
                    {
                        canvas.Enabled = false;
                        _hidden.Add(canvas);
                    }
                }
            }
        }
        var target = GameSession.Current.Scene?.Car is { } car && EngineObject.IsAlive(car.Root)
            ? car.Root.Transform.Position + new Vector3(0, 0.8f, 0)
            : Vector3.Zero;
        _object.Transform.Position = EyeFor(target);
        _object.Transform.LookAt(target);
    }
}
