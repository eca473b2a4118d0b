namespace DrivingExam.Engine;

/// <summary>Yielded by a routine: resume after <see cref="Duration"/> seconds of scaled game time.</summary>
public sealed class Wait
{
    private Wait(float duration) => Duration = duration;

    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(seconds);
}
