namespace DrivingExam.Game;

/// <summary>How an exam ended, read from the exam state.</summary>
public static class ExamOutcome
{
    public const int PassMark = 80;

    /// <summary>The closing notices of exercise 11.</summary>
    public static readonly string[] FinishNotices =
    [
        "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát",
        "Bạn đã bỏ 1 trong các bài thi! Hãy đi xe về điểm xuất phát.",
    ];

    // Every disqualification's entry says the candidate lost the right to drive; sentences kept
    // from before faults were recorded with their kind are read by it.
    private const string DisqualifiedMark = "truất quyền";

    public static bool IsDisqualified => ExamState.Current.IsDisqualified;

    /// <summary>Whether a stored sentence is a disqualification's (for history kept as text).</summary>
    public static bool IsDisqualification(string entry) =>
        entry.Contains(DisqualifiedMark, StringComparison.OrdinalIgnoreCase);

    public static bool IsFinishNotice(string? text) => text is not null && Array.IndexOf(FinishNotices, text) >= 0;

    public static bool Passed => ExamState.Current.Score >= PassMark && !IsDisqualified;
}
