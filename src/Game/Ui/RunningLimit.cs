using System.Collections.Concurrent;
using System.Globalization;

namespace DrivingExam.Game;

/// <summary>How close a running limit is: well within it, near it, or past its first limit.</summary>
public enum LimitLevel
{
    Calm,
    Near,
    Over,
}

/// <summary>
/// The time limit running now in the exercise in progress, read from its rule's own clock:
/// exercise 1's 20 s and 30 s on the exam clock until the start line is passed, the crossroads'
/// 20 s and 30 s from green, exercise 3's 30 s from the stop on the slope, and the 120 s of
/// exercises 4 and 6 to 11. <see cref="Limit"/> is the next limit not yet reached (the last one
/// once all are).
/// </summary>
public readonly record struct RunningLimit(int Exercise, float Seconds, float Limit, LimitLevel Level)
{
    /// <summary>Share of the first limit from which the limit counts as near.</summary>
    public const float NearShare = 0.75f;

    private const float ExerciseLimit = BoundaryTiming.ExerciseLimit;
    private static readonly ConcurrentDictionary<(int Exercise, int Seconds, int Limit), string> Texts = new();

    /// <summary>The limit running in <paramref name="exam"/>, or null when none is.</summary>
    public static RunningLimit? Of(ExamState exam)
    {
        if (!exam.Running || exam.IsDisqualified)
        {
            return null;
        }
        for (var n = 1; n <= 11; n++)
        {
            if (exam.Rule(n) is { Active: true })
            {
                return For(exam, n);
            }
        }
        return null;
    }

    private static RunningLimit? For(ExamState exam, int exercise)
    {
        switch (exercise)
        {
            case 1:
                return exam.Start.StartLinePassed ? null : Make(1, exam.Clock, 20f, 30f);
            case 3:
                var hill = exam.HillStart;
                return hill.Stopped && !hill.StopLinePassed ? Make(3, hill.SinceStop, 30f, 30f) : null;
            case 5:
                var crossroads = exam.Crossroads;
                return crossroads.SinceGreen > 0f && !crossroads.AtEndLine[crossroads.Approach]
                    ? Make(5, crossroads.SinceGreen, 20f, 30f) : null;
            case 4:
                return Make(4, exam.WheelTrack.Clock, ExerciseLimit, ExerciseLimit);
            case 6:
                return Make(6, exam.WindingRoad.Clock, ExerciseLimit, ExerciseLimit);
            case 7:
                return Make(7, exam.ReverseParking.Clock, ExerciseLimit, ExerciseLimit);
            case 8:
                return Make(8, exam.Railway.Clock, ExerciseLimit, ExerciseLimit);
            case 9:
                return Make(9, exam.GearChange.Clock, ExerciseLimit, ExerciseLimit);
            case 10:
                return Make(10, exam.ParallelParking.Clock, ExerciseLimit, ExerciseLimit);
            case 11:
                return Make(11, exam.Finish.Clock, ExerciseLimit, ExerciseLimit);
            default:
                return null;
        }
    }

    private static RunningLimit Make(int exercise, float seconds, float first, float last)
    {
        var level = seconds >= first ? LimitLevel.Over : seconds >= first * NearShare ? LimitLevel.Near : LimitLevel.Calm;
        return new RunningLimit(exercise, seconds, seconds < first ? first : last, level);
    }

    /// <summary>Whole seconds shown: the clock rounded down.</summary>
    public int ShownSeconds => (int)MathF.Floor(Seconds);

    /// <summary>"Bài 1 · 12/20 giây". The same text is the same string, so a frame that shows it
    /// again allocates nothing.</summary>
    public string Text => Texts.GetOrAdd((Exercise, ShownSeconds, (int)Limit),
        static k => string.Create(CultureInfo.InvariantCulture, $"Bài {k.Exercise} · {k.Seconds}/{k.Limit} giây"));
}
