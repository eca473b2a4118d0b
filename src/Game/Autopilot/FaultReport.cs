namespace DrivingExam.Game.Autopilot;

/// <summary>One fault as a report writes it: the exercise (0 for none), its kind, the points it
/// cost, whether it ended the drive, and its error-list entry.</summary>
public sealed record FaultReport(int Exercise, string Kind, int Points, bool Disqualifies, string Entry)
{
    public static FaultReport Of(Fault fault) =>
        new(fault.Exercise, fault.Kind.ToString(), fault.Points, fault.Disqualifies, fault.Entry);

    public static IReadOnlyList<FaultReport> Of(IEnumerable<Fault> faults) => [.. faults.Select(Of)];
}
