namespace DrivingExam.Game.Autopilot;

/// <summary>What a headless run ended with, written as JSON.</summary>
public sealed record RunReport
{
    public int Exercise { get; init; }
    public string Driver { get; init; } = "";
    public int Score { get; init; }
    public bool Passed { get; init; }
    public bool Disqualified { get; init; }
    /// <summary>The error list, in order.</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];
    /// <summary>The same penalties as the exam recorded them: exercise, kind, points, whether each ended the drive.</summary>
    public IReadOnlyList<FaultReport> Faults { get; init; } = [];
    /// <summary>The notice line's last text.</summary>
    public string Notice { get; init; } = "";
    /// <summary>The error line's last text.</summary>
    public string ErrorLine { get; init; } = "";
    public double GameSeconds { get; init; }
    /// <summary>The completion list: entry i for exercise i + 1.</summary>
    public IReadOnlyList<bool> Completed { get; init; } = [];
    /// <summary>Why the run ended: "exercise over", "finished", "frozen", "until", "time limit".</summary>
    public string Ended { get; init; } = "";
    /// <summary>What happened, in time order.</summary>
    public IReadOnlyList<RunEvent> Events { get; init; } = [];
    /// <summary>A hash of the car's position after every frame of the drive: two drives with the
    /// same fingerprint went the same way to the last bit.</summary>
    public string PathFingerprint { get; init; } = "";
    /// <summary>"exam" ("Thi thử") or "practice" ("Luyện tập").</summary>
    public string Mode { get; init; } = "exam";
    /// <summary>The aids that were on during the drive ("none", or their names).</summary>
    public string Aids { get; init; } = "none";
    /// <summary>Each stop near a stop line: the body's distance before the line, in centimetres.</summary>
    public IReadOnlyList<Learning.StopMeasurement> Stops { get; init; } = [];
    /// <summary>Each boundary exercise's closest approach of a wheel to a line, in centimetres.</summary>
    public IReadOnlyList<Learning.LineApproach> LineApproaches { get; init; } = [];
    /// <summary>The model drive's cues said on the cue line.</summary>
    public IReadOnlyList<string> Cues { get; init; } = [];
}
