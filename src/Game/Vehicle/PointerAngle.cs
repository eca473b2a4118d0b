using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Angles of a pointer about the centre of a round control.</summary>
public static class PointerAngle
{
    /// <summary>Unsigned angle in degrees (0 to 180) between straight up and the pointer as seen
    /// from <paramref name="center"/>: how far from 12 o'clock, not on which side.</summary>
    public static float FromUp(Vector2 center, Vector2 pointer)
    {
        var d = pointer - center;
        var length = d.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }
        var cos = Math.Clamp(d.Y / length, -1f, 1f);
        return DeterministicMath.Acos(cos) * (180f / MathF.PI);
    }
}
