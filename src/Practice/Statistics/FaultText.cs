using System.Text.RegularExpressions;

namespace DrivingExam.Practice;

/// <summary>How a penalty's entry is shown in lists: on one line, and without the exercise it
/// names at its start when it is listed under that exercise already.</summary>
public static partial class FaultText
{
    [GeneratedRegex(@"^\s*(?:Lỗi\s+)?bài\s+(\d{1,2})\s*:", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ExercisePrefix();

    /// <summary>The entry without the exercise it names at its start ("Bài 5: Lỗi …" → "Lỗi …").</summary>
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
}
