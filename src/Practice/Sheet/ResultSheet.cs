using System.Globalization;
using DrivingExam.Game;

namespace DrivingExam.Practice;

/// <summary>One fault on the sheet: its entry and the points it took ("−5", or "Truất quyền").</summary>
public sealed record SheetFault(string Text, string Points);

/// <summary>One exercise on the sheet with its faults and the points they took off.</summary>
public sealed record SheetSection(string Title, IReadOnlyList<SheetFault> Faults, int PointsTaken, bool Disqualified);

/// <summary>
/// What the printed result of a drive says, as a test centre hands it out: the heading, when, the
/// candidate, what was driven, each exercise with its faults and points, the score and the verdict.
/// </summary>
public sealed record ResultSheet
{
    public const string Heading = "PHIẾU KẾT QUẢ SÁT HẠCH LÁI XE TRONG HÌNH";
    public const string RoadHeading = "PHIẾU KẾT QUẢ SÁT HẠCH LÁI XE TRÊN ĐƯỜNG";
    public const string LicenceClass = "Hạng: B";
    public const string DefaultCandidate = "Học viên";

    /// <summary>The course's heading, or the road's for a drive of road variant 12 or 13.</summary>
    public string Title { get; init; } = Heading;

    public long AttemptId { get; init; }
    public DateTimeOffset When { get; init; }
    public string Candidate { get; init; } = DefaultCandidate;
    public string Driven { get; init; } = "";
    public double GameSeconds { get; init; }
    public long? TakenOverFrom { get; init; }
    public IReadOnlyList<SheetSection> Sections { get; init; } = [];
    public int Score { get; init; }
    public bool Passed { get; init; }
    public bool Disqualified { get; init; }
    public string GameVersion { get; init; } = "";

    /// <summary>"ĐIỂM SÁT HẠCH: 85/100".</summary>
    public string ScoreLine => "ĐIỂM SÁT HẠCH: " + Score.ToString(CultureInfo.InvariantCulture) + "/100";

    public string Verdict => Passed ? "ĐẠT" : "KHÔNG ĐẠT";

    public static ResultSheet For(Attempt attempt, string? candidate)
    {
        return new ResultSheet
        {
            Title = attempt.Exercise is 12 or 13 ? RoadHeading : Heading,
            AttemptId = attempt.Id,
            When = attempt.When,
            Candidate = string.IsNullOrWhiteSpace(candidate) ? DefaultCandidate : candidate.Trim(),
            Driven = DrivenNames.Long(attempt.Exercise),
            GameSeconds = attempt.GameSeconds,
            TakenOverFrom = attempt.TakenOverFrom,
            Sections = SectionsOf(attempt),
            Score = attempt.Score,
            // The verdict is the exam's rule, read again from the stored figures.
            Passed = attempt.Score >= ExamOutcome.PassMark && !attempt.Disqualified,
            Disqualified = attempt.Disqualified,
            GameVersion = attempt.GameVersion,
        };
    }

    // A whole test lists every exercise of the course, faulted or not, as the centre's sheet does;
    // a fault that names no exercise goes last, under "Lỗi khác".
    private static List<SheetSection> SectionsOf(Attempt attempt)
    {
        var exercises = attempt.Exercise == 0 ? Enumerable.Range(1, 11).ToList() : [attempt.Exercise];
        var byExercise = exercises.ToDictionary(e => e, _ => new List<string>());
        var other = new List<string>();
        foreach (var error in attempt.Errors)
        {
            var exercise = FaultText.ExerciseIn(attempt.Exercise, error.Entry);
            if (exercise is { } n && byExercise.TryGetValue(n, out var list))
            {
                list.Add(error.Entry);
            }
            else
            {
                other.Add(error.Entry);
            }
        }
        var sections = exercises.Select(e => Section(DrivenNames.Long(e), byExercise[e], FaultText.WithoutExercise)).ToList();
        if (other.Count > 0)
        {
            sections.Add(Section("Lỗi khác", other, FaultText.OneLine));
        }
        return sections;
    }

    // Under its own exercise a fault is listed without the exercise's name again.
    private static SheetSection Section(string title, List<string> entries, Func<string, string> text)
    {
        var faults = entries.Select(e => new SheetFault(text(e), FaultText.PointsOf(e) is { } p
            ? "−" + p.ToString(CultureInfo.InvariantCulture)
            : FaultText.Disqualifies(e) ? "Truất quyền" : "—")).ToList();
        return new SheetSection(title, faults, entries.Sum(e => FaultText.PointsOf(e) ?? 0), entries.Exists(FaultText.Disqualifies));
    }

    /// <summary>"9 phút 05 giây".</summary>
    public static string Duration(double seconds)
    {
        var total = (int)Math.Round(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60} phút {total % 60:00} giây");
    }
}
