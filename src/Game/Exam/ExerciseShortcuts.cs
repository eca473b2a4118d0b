using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The keyboard shortcut of each exercise: "0" to "9" start exercises 0 (the whole test) to 9,
/// F1 and F2 exercises 10 and 11 on the course, F3 and F4 the road variants 12 and 13.
/// </summary>
public static class ExerciseShortcuts
{
    public const int Last = 13;

    /// <summary>Every shortcut in the order the exam start reads them within one frame.</summary>
    public static readonly IReadOnlyList<(Key Key, int Exercise)> All =
        [.. Enumerable.Range(0, Last + 1).Select(n => (KeyOf(n), n))];

    /// <summary>The key that starts an exercise, or <see cref="Key.None"/> for a number with none.</summary>
    public static Key KeyOf(int exercise) => exercise switch
    {
        >= 0 and <= 9 => Key.Alpha0 + exercise,
        >= 10 and <= Last => Key.F1 + (exercise - 10),
        _ => Key.None,
    };

    public static bool IsRoadVariant(int exercise) => exercise is 12 or 13;
}
