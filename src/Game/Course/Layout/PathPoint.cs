using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Course.Layout;

/// <summary>A point on the ground plan: x east, z north, and a heading in degrees (0 north, 90 east).</summary>
public readonly record struct PathPoint(float X, float Z, float Heading)
{
    public Vector2 Position => new(X, Z);

    public Vector2 Forward => Direction(Heading);

    /// <summary>Unit vector to the right of the heading.</summary>
    public Vector2 Right => Direction(Heading + 90f);

    public static Vector2 Direction(float headingDegrees)
    {
        var h = headingDegrees * MathF.PI / 180f;
        return new Vector2(DeterministicMath.Sin(h), DeterministicMath.Cos(h));
    }

    /// <summary>The point moved sideways; positive is to the right.</summary>
    public Vector2 Offset(float lateral) => Position + Right * lateral;
}
