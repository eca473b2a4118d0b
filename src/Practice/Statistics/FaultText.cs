using System.Globalization;
using System.Text.RegularExpressions;

namespace DrivingExam.Practice;

/// <summary>
/// What an error-list entry says about itself: the exercise it names ("Bài 5: …", "Lỗi bài 3: …"),
/// the points it takes off ("trừ 5 điểm") and whether it disqualifies. The entries are the exam's
/// own sentences, so this reads them as a person would.
/// </summary>
public static partial class FaultText
{
    [GeneratedRegex(@"^\s*(?:Lỗi\s+)?bài\s+(\d{1,2})\s*:", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ExercisePrefix();

    [GeneratedRegex(@"trừ\s+(\d{1,3})\s+điểm", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PointsTaken();

    /// <summary>The exercise the entry names (1 to 13), or null when it names none.</summary>
    public static int? ExerciseOf(string entry)
    {
        var m = ExercisePrefix().Match(entry);
        return m.Success && int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 13 ? n : null;
    }

    /// <summary>The points the entry takes off, or null when it takes none (a disqualification).</summary>
    public static int? PointsOf(string entry)
    {
        var m = PointsTaken().Match(entry);
        return m.Success && int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    public static bool Disqualifies(string entry) => DrivingExam.Game.ExamOutcome.IsDisqualification(entry);

    /// <summary>The entry without the exercise it names at its start ("Bài 5: Lỗi …" → "Lỗi …"), for a list already under that exercise.</summary>
    public static string WithoutExercise(string entry)
    {
        var line = OneLine(entry);
        var m = ExercisePrefix().Match(line);
        if (!m.Success)
        {
            return line;
        }
        var rest = line[m.Length..].TrimStart();
        return rest.Length == 0 ? line : char.ToUpperInvariant(rest[0]) + rest[1..];
    }

    /// <summary>The entry on one line, as the result panel shows it.</summary>
    public static string OneLine(string entry) => entry.Replace("\n", "", StringComparison.Ordinal).Trim();

    /// <summary>
    /// The exercise an entry belongs to within a drive of <paramref name="driven"/>: the one it
    /// names, else the drive's own when it was one exercise or a road variant; null in a whole test.
    /// </summary>
    public static int? ExerciseIn(int driven, string entry) => ExerciseOf(entry) ?? (driven == 0 ? null : driven);
}
