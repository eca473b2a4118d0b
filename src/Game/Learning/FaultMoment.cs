namespace DrivingExam.Game.Learning;

/// <summary>
/// A fault with what the car was doing when the exam gave it: its speed, the stop line in reach
/// and the body's distance to it (with the zone's depth), the nearest wheel to a boundary line
/// and its distance. Taken by the gauges in the moment the fault is recorded.
/// </summary>
public sealed record FaultMoment(Fault Fault, float SpeedKmh, string? StopLine, int? StopCm, int? ZoneCm, string? Wheel, string? Line,
    int? LineCm);
