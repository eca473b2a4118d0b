using System.Globalization;
using System.Text.RegularExpressions;

namespace DrivingExam.Practice;

/// <summary>
/// What a penalty's sentence says of itself, for penalties kept before the history stored each
/// one's exercise, points and outcome: the exercise it names ("Bài 5: …", "Lỗi bài 3: …", else
/// the drive's own when that was one exercise), the points it takes off ("trừ 5 điểm") and
/// whether it disqualifies. Read once, when an older history is brought forward.
/// </summary>
public static partial class OldPenaltySentence
{
    public readonly record struct Reading(int Exercise, int Points, bool Disqualifies);

    [GeneratedRegex(@"^\s*(?:Lỗi\s+)?bài\s+(\d{1,2})\s*:", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ExercisePrefix();

    [GeneratedRegex(@"trừ\s+(\d{1,3})\s+điểm", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PointsTaken();

    /// <summary>A penalty kept as a sentence, at <paramref name="seconds"/>, with what it says of itself.</summary>
    public static AttemptError Error(double seconds, string entry, int driven)
    {
        var reading = Read(entry, driven);
        return new AttemptError(seconds, entry, reading.Exercise, null, reading.Points, reading.Disqualifies);
    }

    public static Reading Read(string entry, int driven)
    {
        var named = ExercisePrefix().Match(entry);
        var exercise = named.Success && int.TryParse(named.Groups[1].Value, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 13
            ? n
            : driven;
        var points = PointsTaken().Match(entry) is { Success: true } p && int.TryParse(p.Groups[1].Value, CultureInfo.InvariantCulture, out var taken)
            ? taken
            : 0;
        return new Reading(exercise, points, DrivingExam.Game.ExamOutcome.IsDisqualification(entry));
    }
}
