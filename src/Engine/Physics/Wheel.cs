using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// A wheel of the rigid body above it. Its object's position is the top of the suspension;
/// the wheel hangs below it along the body's down axis. Torques are newton-metres, the steer
/// angle is in degrees, positive to the right.
/// </summary>
public sealed class Wheel : Volume, ICloneAware
{
    private WheelSim _sim;

    public Wheel() => _sim = new WheelSim(this);

    internal WheelSim Sim => _sim;
    internal RigidBody? Body;
    internal int CachedVersion = int.MinValue;

    public float Radius { get => _sim.Radius; set => _sim.Radius = MathF.Max(value, 1e-3f); }
    public float Mass { get => _sim.Mass; set => _sim.Mass = MathF.Max(value, 1e-3f); }
    /// <summary>Travel of the suspension from full extension to full compression, metres.</summary>
    public float SuspensionDistance { get => _sim.SuspensionDistance; set => _sim.SuspensionDistance = MathF.Max(value, 0); }
    /// <summary>Spring rate, newtons per metre of compression.</summary>
    public float Spring { get => _sim.Spring; set => _sim.Spring = MathF.Max(value, 0); }
    /// <summary>Damper rate, newtons per metre per second.</summary>
    public float Damper { get => _sim.Damper; set => _sim.Damper = MathF.Max(value, 0); }
    /// <summary>Friction coefficient of the tyre at its peak, along and across.</summary>
    public float Grip { get => _sim.Grip; set => _sim.Grip = MathF.Max(value, 0); }
    /// <summary>Slip angle in degrees at which the lateral force peaks.</summary>
    public float PeakSlipAngle
    {
        get => _sim.PeakSlipAngle * (180f / MathF.PI);
        set => _sim.PeakSlipAngle = MathF.Max(value, 0.1f) * (MathF.PI / 180f);
    }
    /// <summary>Rolling resistance as a fraction of the wheel's load.</summary>
    public float RollingResistance { get => _sim.RollingResistance; set => _sim.RollingResistance = MathF.Max(value, 0); }

    public float MotorTorque { get => _sim.MotorTorque; set => _sim.MotorTorque = value; }
    public float BrakeTorque { get => _sim.BrakeTorque; set => _sim.BrakeTorque = MathF.Max(value, 0); }
    public float SteerAngle { get => _sim.SteerAngle; set => _sim.SteerAngle = value; }

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _sim.Rpm;
    public bool IsGrounded => _sim.IsGrounded;
    public RigidBody? AttachedBody => Body;

    /// <summary>The ground under the wheel after the last physics step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelContact hit)
    {
        if (!_sim.IsGrounded || _sim.GroundShape?.Owner is not Volume ground)
        {
            hit = default;
            return false;
        }
        hit = new WheelContact(ground, _sim.ContactPoint, _sim.ContactNormal, _sim.Load, _sim.Forward, _sim.Side,
            _sim.ForwardSlip, _sim.SidewaysSlip);
        return true;
    }

    /// <summary>Centre and rotation of the wheel for its mesh: suspension travel, steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = Body?.Rotation ?? Transform.Rotation;
        position = WorldCentre(bodyRotation);
        var steer = Rotations.AxisAngle(Vector3.UnitY, _sim.SteerAngle * (MathF.PI / 180f));
        var spin = Rotations.AxisAngle(Vector3.UnitX, _sim.SpinAngle);
        rotation = Quaternion.Normalize(ScalarMath.Multiply(ScalarMath.Multiply(bodyRotation, steer), spin));
    }

    /// <summary>The wheel's centre in the world, as <see cref="GetWorldPose"/> gives it, without its turn.</summary>
    public Vector3 GetWorldPosition() => WorldCentre(Body?.Rotation ?? Transform.Rotation);

    private Vector3 WorldCentre(Quaternion bodyRotation)
    {
        var up = ScalarMath.Transform(Vector3.UnitY, bodyRotation);
        var mount = Transform.Position;
        var drop = _sim.IsGrounded
            ? MathF.Max(0, _sim.SuspensionDistance - _sim.Compression)
            : _sim.SuspensionDistance;
        return mount - up * drop;
    }

    void ICloneAware.OnCloned(Component source)
    {
        var from = ((Wheel)source)._sim;
        _sim = new WheelSim(this)
        {
            Radius = from.Radius,
            Mass = from.Mass,
            SuspensionDistance = from.SuspensionDistance,
            Spring = from.Spring,
            Damper = from.Damper,
            Grip = from.Grip,
            PeakSlipAngle = from.PeakSlipAngle,
            RollingResistance = from.RollingResistance,
            MotorTorque = from.MotorTorque,
            BrakeTorque = from.BrakeTorque,
            SteerAngle = from.SteerAngle,
        };
        Body = null;
        CachedVersion = int.MinValue;
    }
}
