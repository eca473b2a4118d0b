namespace DrivingExam.Practice;

/// <summary>
/// One penalty of a drive as the exam recorded it: at this many seconds into the drive, its
/// error-list entry, the exercise it belongs to (0 for none), its kind (null when it was kept
/// before kinds were), the points it cost and whether it ended the drive.
/// </summary>
public sealed record AttemptError(double Seconds, string Entry, int Exercise = 0, string? Kind = null, int Points = 0, bool Disqualifies = false)
{
    public static AttemptError Of(double seconds, DrivingExam.Game.Autopilot.FaultReport fault) =>
        new(seconds, fault.Entry, fault.Exercise, fault.Kind, fault.Points, fault.Disqualifies);
}

/// <summary>
/// One drive, as the history keeps it: what was driven (0 the whole test, 1 to 11 one exercise,
/// 12 and 13 a road variant), when, how it ended, its penalties in order, the game version, and
/// the drive's recording, from which the drive can be rebuilt exactly.
/// </summary>
public sealed record Attempt
{
    public long Id { get; init; }
    public DateTimeOffset When { get; init; }
    public int Exercise { get; init; }
    public int Score { get; init; }
    public bool Passed { get; init; }
    public bool Disqualified { get; init; }
    public double GameSeconds { get; init; }
    public IReadOnlyList<AttemptError> Errors { get; init; } = [];
    public string GameVersion { get; init; } = "";
    /// <summary>The compressed recording of the drive (see the engine's InputRecording).</summary>
    public byte[] Recording { get; init; } = [];
    /// <summary>The attempt this one took over from, for a practice drive started inside a replay.</summary>
    public long? TakenOverFrom { get; init; }
    /// <summary>A practice drive (taken over inside a replay), not an exam of its own.</summary>
    public bool IsPractice { get; init; }
    /// <summary>How the drive ended; only a finished one can have been passed.</summary>
    public AttemptEnding Ending { get; init; } = AttemptEnding.Finished;
    /// <summary>The practice aids that were on during the drive: "none", or their names ("stop,paths").</summary>
    public string Aids { get; init; } = "none";
    /// <summary>Driven without any aid: what an exam would have shown.</summary>
    public bool WithoutAids => Aids == "none";
    /// <summary>Left before the exam was over ("Bỏ dở"): no result of its own.</summary>
    public bool IsAbandoned => Ending.IsAbandoned();
}
