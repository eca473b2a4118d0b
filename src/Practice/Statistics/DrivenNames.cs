using System.Globalization;
using DrivingExam.Game;

namespace DrivingExam.Practice;

/// <summary>How the history and the sheet name what was driven: the whole test, an exercise or a road variant.</summary>
public static class DrivenNames
{
    /// <summary>Everything the history can filter by, in the order its filter offers them.</summary>
    public static readonly IReadOnlyList<int> All = [.. Enumerable.Range(0, 14)];

    public static string Short(int exercise) => exercise switch
    {
        0 => "Cả bài thi",
        _ => "Bài " + exercise.ToString(CultureInfo.InvariantCulture),
    };

    public static string Long(int exercise) => exercise switch
    {
        0 => "Cả bài thi (bài 1 đến 11)",
        >= 1 and <= 11 => "Bài " + exercise.ToString(CultureInfo.InvariantCulture) + ": " + ExerciseNames.Short[exercise - 1],
        12 or 13 => "Bài " + exercise.ToString(CultureInfo.InvariantCulture) + ": Trên đường giao thông",
        _ => "Bài " + exercise.ToString(CultureInfo.InvariantCulture),
    };
}
