namespace DrivingExam.Engine;

/// <summary>
/// The world's clocks. Game time is scaled by <see cref="TimeScale"/>; at 0 the game is
/// frozen: frame time is 0, no physics step runs, timers and routine waits stand still.
/// </summary>
public sealed class TimeState
{
    public const float PhysicsStepLength = 0.02f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Longest frame the game clock takes in one go, so a stall cannot explode the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled frame time; inside a physics step it is the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepLength : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float PhysicsDeltaTime => PhysicsStepLength;

    /// <summary>Scaled game seconds since the world started.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledElapsed { get; internal set; }

    public long FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator;
}
