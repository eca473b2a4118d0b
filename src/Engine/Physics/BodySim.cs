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

    public Vector3 WorldCenterOfMass => Position + ScalarMath.Transform(CenterOfMass, Rotation);

    /// <summary>Sets an inertia tensor of a solid box of the body's mass.</summary>
    public void SetBoxInertia(Vector3 size)
    {
        var k = Mass / 12f;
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
        foreach (var w in Wheels)
        {
            w.ResetState();
        }

        foreach (var s in Shapes)
        {
            s.UpdateFromBody(Position, Rotation);
            s.Jumped = true;
        }
    }

    // World-frame inverse inertia (symmetric), valid for the rotation it was prepared at.
    private Vector3 _invI0, _invI1, _invI2;
    private Quaternion _preparedFor = new(0, 0, 0, 0);
    private Vector3 _preparedInertia;

    internal void PrepareInverseInertia()
    {
        if (_preparedFor == Rotation && _preparedInertia == Inertia)
        {
            return;
        }

        _preparedFor = Rotation;
        _preparedInertia = Inertia;
        var r = Matrix4x4.CreateFromQuaternion(Rotation);
        // Rows of R (row-vector convention: v * R rotates v); world inverse inertia is R^T D^-1 R.
        var a = new Vector3(r.M11, r.M12, r.M13);
        var b = new Vector3(r.M21, r.M22, r.M23);
        var c = new Vector3(r.M31, r.M32, r.M33);
        var d = new Vector3(1f / Inertia.X, 1f / Inertia.Y, 1f / Inertia.Z);
        _invI0 = d.X * a.X * a + d.Y * b.X * b + d.Z * c.X * c;
        _invI1 = d.X * a.Y * a + d.Y * b.Y * b + d.Z * c.Y * c;
        _invI2 = d.X * a.Z * a + d.Y * b.Z * b + d.Z * c.Z * c;
    }

    internal Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        PrepareInverseInertia();
        return new Vector3(Vector3.Dot(_invI0, worldVector), Vector3.Dot(_invI1, worldVector), Vector3.Dot(_invI2, worldVector));
    }

    internal void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        PrepareInverseInertia();
        ApplyImpulsePrepared(impulse, arm);
    }

    internal float EffectiveMass(Vector3 arm, Vector3 direction)
    {
        PrepareInverseInertia();
        return EffectiveMassPrepared(arm, direction);
    }

    // The *Prepared forms skip the check for a changed rotation: for loops that call
    // PrepareInverseInertia once and do not turn the body in between.
    private Vector3 ApplyPreparedInverseInertia(Vector3 worldVector) =>
        new(Vector3.Dot(_invI0, worldVector), Vector3.Dot(_invI1, worldVector), Vector3.Dot(_invI2, worldVector));

    internal void ApplyImpulsePrepared(Vector3 impulse, Vector3 arm)
    {
        Velocity += impulse / Mass;
        AngularVelocity += ApplyPreparedInverseInertia(Vector3.Cross(arm, impulse));
    }

    internal float EffectiveMassPrepared(Vector3 arm, Vector3 direction)
    {
        var rn = Vector3.Cross(arm, direction);
        var k = 1f / Mass + Vector3.Dot(rn, ApplyPreparedInverseInertia(rn));
        return 1f / k;
    }
}
