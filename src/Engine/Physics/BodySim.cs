using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// A rigid body with its wheels and the shapes it carries. Position and rotation are those
/// of the body's frame (its transform); the centre of mass sits at <see cref="CenterOfMass"/> in that frame.
/// </summary>
public sealed class BodySim
{
    public BodySim(object? owner) => Owner = owner;

    public object? Owner { get; }

    public float Mass = 1f;
    /// <summary>Principal moments of inertia along the body's axes.</summary>
    public Vector3 Inertia = Vector3.One;
    public Vector3 CenterOfMass;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    /// <summary>Velocity of the centre of mass, world frame.</summary>
    public Vector3 Velocity;
    /// <summary>Radians per second, world frame.</summary>
    public Vector3 AngularVelocity;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;

    public List<WheelSim> Wheels { get; } = [];
    public List<ShapeProxy> Shapes { get; } = [];

    internal Vector3 Force;
    internal Vector3 Torque;

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Sets an inertia tensor of a solid box of the body's mass.</summary>
    public void SetBoxInertia(Vector3 size)
    {
        float k = Mass / 12f;
        Inertia = new Vector3(
            k * (size.Y * size.Y + size.Z * size.Z),
            k * (size.X * size.X + size.Z * size.Z),
            k * (size.X * size.X + size.Y * size.Y));
    }

    public void AddForce(Vector3 force) => Force += force;

    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        Force += force;
        Torque += Vector3.Cross(point - WorldCenterOfMass, force);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - WorldCenterOfMass);

    /// <summary>Moves the body without sweeping through what lies between, and stops it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        Force = Vector3.Zero;
        Torque = Vector3.Zero;
        foreach (var w in Wheels) w.ResetState();
        foreach (var s in Shapes)
        {
            s.UpdateFromBody(Position, Rotation);
            s.Jumped = true;
        }
    }

    internal Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        var conj = Quaternion.Conjugate(Rotation);
        var local = Vector3.Transform(worldVector, conj);
        local = new Vector3(local.X / Inertia.X, local.Y / Inertia.Y, local.Z / Inertia.Z);
        return Vector3.Transform(local, Rotation);
    }

    internal void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        Velocity += impulse / Mass;
        AngularVelocity += ApplyInverseInertia(Vector3.Cross(arm, impulse));
    }

    internal float EffectiveMass(Vector3 arm, Vector3 direction)
    {
        var rn = Vector3.Cross(arm, direction);
        float k = 1f / Mass + Vector3.Dot(rn, ApplyInverseInertia(rn));
        return 1f / k;
    }
}
