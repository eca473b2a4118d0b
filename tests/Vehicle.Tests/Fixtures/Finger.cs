using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Vehicle.Tests;

/// <summary>One finger on the headless screen: down, moves (one frame each) and up.</summary>
public sealed class Finger(CarScene scene, int id = 3)
{
    public void Down(Vector2 at)
    {
        scene.Host.Input.SetTouches([new Touch(id, FingerPhase.Began, at)]);
        scene.Step();
    }

    public void Move(params Vector2[] path)
    {
        foreach (var p in path)
        {
            scene.Host.Input.SetTouches([new Touch(id, FingerPhase.Moved, p)]);
            scene.Step();
        }
    }

    public void Up(Vector2 at)
    {
        scene.Host.Input.SetTouches([new Touch(id, FingerPhase.Ended, at)]);
        scene.Step();
        scene.Host.Input.SetTouches([]);
    }

    /// <summary>Points on a circle about <paramref name="centre"/> from one clock angle to another
    /// (degrees clockwise from 12 o'clock), in steps of at most 10 degrees.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 10f));
        var points = new Vector2[steps];
        for (var i = 1; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i - 1] = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
        }
        return points;
    }
}
