using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// Which exercise the car is at: the one whose beginning it passed last. Each exercise begins on
/// the road just before its own markers, and the route passes each beginning once.
/// </summary>
public class CourseProgress : Component
{
    /// <summary>How near the beginning of an exercise the car's centre must come to count as there (the nearest wins).</summary>
    public const float Reach = 6.5f;

    private ExerciseSpot[] _spots = [];

    public IReadOnlyList<ExerciseSpot> Spots
    {
        get => _spots;
        set => _spots = [.. value];
    }

    /// <summary>The exercise the car reached last, or the course's first before it reaches any.</summary>
    public int Current { get; private set; }

    protected override void FirstFrame() => Update();

    protected override void FrameStep() => Update();

    private void Update()
    {
        var at = Transform.Position;
        var nearest = Reach * Reach;
        // An array, walked without an enumerator: nothing is allocated in a frame of driving.
        foreach (var (exercise, where, _) in _spots)
        {
            // The car's centre stands a few metres ahead of where its start pose puts it.
            var d = new Vector2(at.X - where.X, at.Z - where.Z).LengthSquared();
            if (d < nearest)
            {
                nearest = d;
                Current = exercise;
            }
        }
        if (Current == 0 && _spots.Length > 0)
        {
            Current = _spots.Min(s => s.Exercise);
        }
    }
}

/// <summary>Where an exercise begins: the car's place and heading (degrees) at its start.</summary>
public readonly record struct ExerciseSpot(int Exercise, Vector3 Where, float Heading);
