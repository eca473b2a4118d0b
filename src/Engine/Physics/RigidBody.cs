using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// Makes its object move under gravity, drag and the forces of its wheels. Volumes on the
/// object and its children ride with it; the physics step writes the object's transform.
/// </summary>
public sealed class RigidBody : Component, ICloneAware
{
    private BodySim _sim;
    private Vector3 _inertiaBox;

    public RigidBody() => _sim = new BodySim(this);

    internal BodySim Sim => _sim;
    internal bool InScene;
    /// <summary>Transform version right after the physics last wrote it; any other value means someone moved the object.</summary>
    internal int WrittenVersion = int.MinValue;

    public float Mass
    {
        get => _sim.Mass;
        set
        {
            _sim.Mass = MathF.Max(value, 1e-4f);
            if (_inertiaBox != Vector3.Zero)
            {
                _sim.SetBoxInertia(_inertiaBox);
            }
        }
    }

    /// <summary>Size of the solid box whose inertia the body takes; zero (default) takes the box around its solid volumes.</summary>
    public Vector3 InertiaBox
    {
        get => _inertiaBox;
        set
        {
            _inertiaBox = Vector3.Abs(value);
            if (_inertiaBox != Vector3.Zero)
            {
                _sim.SetBoxInertia(_inertiaBox);
            }
        }
    }

    /// <summary>Principal moments of inertia along the body's axes.</summary>
    public Vector3 InertiaTensor => _sim.Inertia;

    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass
    {
        get => _sim.CenterOfMass;
        set => _sim.CenterOfMass = value;
    }

    public Vector3 WorldCenterOfMass => InScene ? _sim.WorldCenterOfMass : Transform.TransformPoint(_sim.CenterOfMass);

    /// <summary>Per-step velocity loss: each step the velocity is scaled by 1 − drag × dt.</summary>
    public float Drag
    {
        get => _sim.Drag;
        set => _sim.Drag = MathF.Max(0, value);
    }

    public float AngularDrag
    {
        get => _sim.AngularDrag;
        set => _sim.AngularDrag = MathF.Max(0, value);
    }

    public bool UseGravity
    {
        get => _sim.UseGravity;
        set => _sim.UseGravity = value;
    }

    /// <summary>A kinematic body is pinned where it is: no forces move it and its velocity reads zero.</summary>
    public bool IsKinematic
    {
        get => _sim.IsKinematic;
        set
        {
            _sim.IsKinematic = value;
            if (value)
            {
                _sim.Velocity = Vector3.Zero;
                _sim.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Velocity of the centre of mass, metres per second, world frame.</summary>
    public Vector3 Velocity
    {
        get => _sim.Velocity;
        set
        {
            if (!_sim.IsKinematic)
            {
                _sim.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second, world frame.</summary>
    public Vector3 AngularVelocity
    {
        get => _sim.AngularVelocity;
        set
        {
            if (!_sim.IsKinematic)
            {
                _sim.AngularVelocity = value;
            }
        }
    }

    public Vector3 Position => InScene ? _sim.Position : Transform.Position;
    public Quaternion Rotation => InScene ? _sim.Rotation : Transform.Rotation;

    public void AddForce(Vector3 force) => _sim.AddForce(force);

    public void AddForceAtPosition(Vector3 force, Vector3 position) => _sim.AddForceAtPosition(force, position);

    public Vector3 GetPointVelocity(Vector3 worldPoint) => _sim.PointVelocity(worldPoint);

    /// <summary>
    /// Puts the body at a new pose at rest. Nothing between the old and the new place is
    /// crossed: triggers see the body leave the old place and enter the new one at the next step.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _sim.Teleport(Transform.Position, Transform.Rotation);
        WrittenVersion = Transform.Version;
    }

    void ICloneAware.OnCloned(Component source)
    {
        var from = ((RigidBody)source)._sim;
        _sim = new BodySim(this)
        {
            Mass = from.Mass,
            Inertia = from.Inertia,
            CenterOfMass = from.CenterOfMass,
            Drag = from.Drag,
            AngularDrag = from.AngularDrag,
            UseGravity = from.UseGravity,
            IsKinematic = from.IsKinematic,
        };
        InScene = false;
        WrittenVersion = int.MinValue;
    }
}
