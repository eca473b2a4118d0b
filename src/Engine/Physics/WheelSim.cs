using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// One wheel: suspension rays down from its mount, a spring and damper, and a tyre whose
/// forces are solved together with the other wheels of the body.
/// </summary>
public sealed class WheelSim
{
    public WheelSim(object? owner) => Owner = owner;

    public object? Owner { get; }

    // Set-up, in the body's frame and SI units.
    public Vector3 MountLocal;
    public float Radius = 0.3f;
    public float Mass = 20f;
    public float SuspensionDistance = 0.2f;
    public float Spring = 35000f;
    public float Damper = 4500f;
    /// <summary>Peak friction coefficient of the tyre, the same along and across.</summary>
    public float Grip = 1f;
    /// <summary>Slip angle (radians) at which the lateral force reaches its peak.</summary>
    public float PeakSlipAngle = 0.1f;
    public float RollingResistance = 0.015f;

    // Inputs, as the car writes them.
    public float MotorTorque;
    public float BrakeTorque;
    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle;

    // State after the last step.
    public bool IsGrounded { get; internal set; }
    public ShapeProxy? GroundShape { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    /// <summary>Suspension force along the body's up axis, newtons.</summary>
    public float Load { get; internal set; }
    public float Compression { get; internal set; }
    public float ForwardSlip { get; internal set; }
    public float SidewaysSlip { get; internal set; }
    /// <summary>Spin rate, radians per second, positive rolling forward.</summary>
    public float SpinRate { get; internal set; }
    public float SpinAngle { get; internal set; }
    public float Rpm => SpinRate * (60f / (2f * MathF.PI));
    public float Inertia => 0.5f * Mass * Radius * Radius;

    // Probe scratch, valid within one step (the body's rotation and the steer angle do not change in it).
    internal Vector3 Mount;
    internal Vector3 Heading;
    internal Aabb ProbeBounds;

    // Solver scratch.
    internal Vector3 Forward;
    internal Vector3 Side;
    internal Vector3 Arm;
    internal float MassForward;
    internal float MassSide;
    internal float DriveImpulse;
    internal float LongImpulse;
    internal float SideImpulse;
    internal float LongLimit;
    internal float SideLimit;
    internal float GripImpulse;

    internal void ResetState()
    {
        IsGrounded = false;
        GroundShape = null;
        Load = 0;
        Compression = 0;
        SpinRate = 0;
        ForwardSlip = 0;
        SidewaysSlip = 0;
    }
}
