namespace DrivingExam.Game;

/// <summary>What kind of rule a fault broke; the statistics group faults by it.</summary>
public enum FaultKind
{
    SeatBelt,
    TurnSignal,
    StartLineTime,
    StopPosition,
    NoStop,
    RolledBack,
    BoundaryLine,
    WheelTrack,
    Kerb,
    BridgeEdge,
    RoadMarking,
    WrongWay,
    RedLight,
    CrossroadsTime,
    TimeLimit,
    OverTime,
    Speed,
    Gear,
    HandBrake,
    ExerciseNotDone,
    Accident,
    Emergency,
    ScoreBelowPassMark,
}

/// <summary>
/// One penalty as the exam judged it: the exercise it belongs to (0 when none), its kind, the
/// points it cost, whether it ends the drive, the error-list entry exactly as written, the line
/// shown on the error line (null: none of its own) and the clip spoken (null: none), and the
/// game time it was given at.
/// </summary>
public sealed record Fault(
    int Exercise,
    FaultKind Kind,
    int Points,
    bool Disqualifies,
    string Entry,
    string? Line = null,
    Clip? Clip = null)
{
    /// <summary>Game seconds since the world began, set when the fault is recorded.</summary>
    public double Time { get; init; }
}
