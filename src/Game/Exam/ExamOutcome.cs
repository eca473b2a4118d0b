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

    // Every disqualification records an entry saying the candidate lost the right to drive.
    private const string DisqualifiedMark = "truất quyền";

    public static bool IsDisqualified => Gamesetting.LstError.Exists(IsDisqualification);

    public static bool IsDisqualification(string entry) =>
        entry.Contains(DisqualifiedMark, StringComparison.OrdinalIgnoreCase);

    public static bool IsFinishNotice(string? text) => text is not null && Array.IndexOf(FinishNotices, text) >= 0;

    public static bool Passed => Gamesetting.Current_Score >= PassMark && !IsDisqualified;
}
