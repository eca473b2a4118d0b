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
    public AttemptEnding Ending { get; init; } = AttemptEnding.Finished;
    public string GameVersion { get; init; } = "";

    /// <summary>The drive was left before the exam was over: it has no verdict of its own.</summary>
    public bool Unfinished => Ending.IsAbandoned();

    /// <summary>"ĐIỂM SÁT HẠCH: 85/100".</summary>
    public string ScoreLine => "ĐIỂM SÁT HẠCH: " + Score.ToString(CultureInfo.InvariantCulture) + "/100";

    public string Verdict => Unfinished ? "BỎ DỞ" : Passed ? "ĐẠT" : "KHÔNG ĐẠT";

    /// <summary>The line under the result that says what the verdict rests on.</summary>
    public string Rule => Disqualified
        ? "Học viên bị truất quyền điều khiển: không đạt, dù còn bao nhiêu điểm."
        : Unfinished
            ? $"Bài thi chưa hoàn thành ({Ending.Reason()}): điểm trên là điểm lúc dừng, không phải kết quả sát hạch."
            : "Điểm đạt: từ " + ExamOutcome.PassMark.ToString(CultureInfo.InvariantCulture) + "/100 trở lên và không bị truất quyền.";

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
            // The verdict is the exam's rule, read again from the stored figures: only a finished exam passes.
            Passed = attempt.Score >= ExamOutcome.PassMark && !attempt.Disqualified && !attempt.IsAbandoned,
            Disqualified = attempt.Disqualified,
            Ending = attempt.Ending,
            GameVersion = attempt.GameVersion,
        };
    }

    // A whole test lists every exercise of the course, faulted or not, as the centre's sheet does;
    // a fault that names no exercise goes last, under "Lỗi khác".
    private static List<SheetSection> SectionsOf(Attempt attempt)
    {
        var exercises = attempt.Exercise == 0 ? Enumerable.Range(1, 11).ToList() : [attempt.Exercise];
        var byExercise = exercises.ToDictionary(e => e, _ => new List<AttemptError>());
        var other = new List<AttemptError>();
        foreach (var error in attempt.Errors)
        {
            if (byExercise.TryGetValue(error.Exercise, out var list))
            {
                list.Add(error);
            }
            else
            {
                other.Add(error);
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
    private static SheetSection Section(string title, List<AttemptError> errors, Func<string, string> text)
    {
        var faults = errors.Select(e => new SheetFault(text(e.Entry), e.Points > 0
            ? "−" + e.Points.ToString(CultureInfo.InvariantCulture)
            : e.Disqualifies ? "Truất quyền" : "—")).ToList();
        return new SheetSection(title, faults, errors.Sum(e => e.Points), errors.Exists(e => e.Disqualifies));
    }

    /// <summary>"9 phút 05 giây".</summary>
    public static string Duration(double seconds)
    {
        var total = (int)Math.Round(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60} phút {total % 60:00} giây");
    }
}
