using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>What a wheel stands on after the last physics step.</summary>
public readonly record struct WheelContact(
    Volume Volume,
    Vector3 Point,
    Vector3 Normal,
    /// <summary>Suspension force, newtons.</summary>
    float Force,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    /// <summary>Difference of the tyre's surface speed and the ground speed along the wheel, m/s.</summary>
    float ForwardSlip,
    /// <summary>Slip angle, radians.</summary>
    float SidewaysSlip);
