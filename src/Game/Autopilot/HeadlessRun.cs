// The headless runner: plays a whole test or one exercise without a window, driven by the
// autopilot or by a script of timed inputs, and reports the outcome.
namespace DrivingExam.Game.Autopilot;

public sealed record HeadlessRunOptions
{
    /// <summary>0: the whole test as the menu starts it; 1..13: one exercise by its shortcut.</summary>
    public int Exercise { get; init; }
    /// <summary>A script of timed inputs; null drives with the autopilot.</summary>
    public string? InputScript { get; init; }
    public double? UntilSeconds { get; init; }
    /// <summary>Where the JSON report goes; "-" for standard output.</summary>
    public string? ReportPath { get; init; }
    public Mistake Mistake { get; init; }
}

public sealed record RunReport
{
    public int Score { get; init; }
    public bool Passed { get; init; }
    public bool Disqualified { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = [];
    public string Notice { get; init; } = "";
    public string ErrorLine { get; init; } = "";
    public double GameSeconds { get; init; }
    public IReadOnlyList<int> Completed { get; init; } = [];
}

public static class HeadlessRun
{
    public static RunReport Run(HeadlessRunOptions options) =>
        throw new NotImplementedException("headless runner in progress");
}
