using System.Globalization;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.History;

/// <summary>
/// What the history screen shows for one filter, as plain values: the attempts newest first with
/// their columns, the figures, the scores oldest first for the chart, and the faults by exercise.
/// </summary>
public sealed class HistoryView
{
    /// <summary>The filter's choices: null every drive, then the whole test, each exercise and the road variants.</summary>
    public static readonly IReadOnlyList<int?> Filters = [null, .. DrivenNames.All.Select(e => (int?)e)];

    /// <summary>Scores the chart shows at most: the latest ones.</summary>
    public const int ChartPoints = 30;

    /// <param name="withUnfinished">List the drives left unfinished too; they never count in the figures or the score chart.</param>
    /// <param name="withoutAidsOnly">The figures, charts and suggestion count only the drives made without practice aids.</param>
    public HistoryView(IReadOnlyList<Attempt> attempts, int? filter, bool withUnfinished = false, bool withoutAidsOnly = false)
    {
        Filter = filter;
        WithUnfinished = withUnfinished;
        WithoutAidsOnly = withoutAidsOnly;
        Attempts = [.. attempts.Where(a => (filter is null || a.Exercise == filter) && (withUnfinished || !a.IsAbandoned))];
        Unfinished = attempts.Count(a => (filter is null || a.Exercise == filter) && a.IsAbandoned);
        var counted = Attempts.Where(a => !withoutAidsOnly || a.WithoutAids).ToList();
        Statistics = AttemptStatistics.Of(counted);
        var ordered = AttemptStatistics.InDrivenOrder(counted.Where(a => !a.IsAbandoned));
        Scores = [.. ordered.Skip(Math.Max(0, ordered.Count - ChartPoints)).Select(a => a.Score)];
        FaultsByExercise = AttemptStatistics.FaultsByExercise(counted);
        Weakest = ExercisePassRates.Weakest(attempts.Where(a => !withoutAidsOnly || a.WithoutAids));
    }

    public bool WithoutAidsOnly { get; }

    /// <summary>The exercise to practise, over every drive the figures count; null when none went wrong.</summary>
    public ExercisePassRate? Weakest { get; }

    /// <summary>"Nên luyện: Bài 7 — 3 lần đạt trong 10 lần", or what to say when nothing needs it.</summary>
    public string Suggestion => Weakest?.Suggestion ?? "Chưa có bài nào cần luyện thêm.";

    /// <summary>The label of the toggle that counts or leaves out the drives made with aids.</summary>
    public string AidsLabel => WithoutAidsOnly ? "Chỉ tính bài không trợ giúp" : "Tính cả bài có trợ giúp";

    public int? Filter { get; }

    public bool WithUnfinished { get; }

    /// <summary>How many drives of the filter were left unfinished.</summary>
    public int Unfinished { get; }

    /// <summary>The label of the toggle that shows or hides the unfinished drives.</summary>
    public string UnfinishedLabel => string.Create(CultureInfo.InvariantCulture, $"{(WithUnfinished ? "Ẩn" : "Hiện")} bỏ dở ({Unfinished})");

    /// <summary>The filtered attempts, newest first (as the store lists them).</summary>
    public IReadOnlyList<Attempt> Attempts { get; }

    public ExerciseStatistics Statistics { get; }

    public IReadOnlyList<int> Scores { get; }

    public IReadOnlyList<(int Exercise, int Faults)> FaultsByExercise { get; }

    public static string FilterLabel(int? filter) => filter switch
    {
        null => "Tất cả",
        0 => "Cả bài",
        { } n => n.ToString(CultureInfo.InvariantCulture),
    };

    public string Title => Filter is { } f ? DrivenNames.Long(f) : "Tất cả các lần thi";

    /// <summary>"Số lần: 6 · Đạt: 67 % · Điểm TB: 90 · Cao nhất: 100".</summary>
    public string Figures => Statistics.Attempts == 0
        ? "Chưa có lần thi nào."
        : string.Create(CultureInfo.InvariantCulture,
            $"Số lần: {Statistics.Attempts} · Tỉ lệ đạt: {Statistics.PassRate * 100:0} % · Điểm TB: {Statistics.AverageScore:0.#} · Cao nhất: {Statistics.BestScore}");

    public static string Result(Attempt a) => a.Disqualified ? "Truất quyền" : a.IsAbandoned ? "Bỏ dở" : a.Passed ? "Đạt" : "Không đạt";

    public static string When(Attempt a) => a.When.ToLocalTime().ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);

    public static string Duration(Attempt a)
    {
        var s = (int)Math.Round(a.GameSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    /// <summary>A label for a bar of the faults chart: the exercise's number, or "Khác" for faults that name none.</summary>
    public static string BarLabel(int exercise) => exercise == 0 ? "Khác" : exercise.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text cut to <paramref name="max"/> letters with an ellipsis, for a line that must not wrap.</summary>
    public static string Cut(string text, int max) => text.Length <= max ? text : text[..(max - 1)].TrimEnd() + "…";
}
