namespace DrivingExam.Game.Autopilot;

/// <summary>
/// One thing that happened in a run, at <see cref="Time"/> seconds of the run's clock: a marker
/// entered or left by the car's body or a wheel ("entered", "left", with the car's position),
/// a penalty ("penalty", its error-list entry), a text on the notice or error line ("notice",
/// "error line"), a clip started on the sound bank's voice player ("voice", the clip's name:
/// chimes, announcements and spoken faults), or the game frozen and resumed ("freeze", "unfreeze").
/// </summary>
public sealed record RunEvent(double Time, string Kind, string Text, string? By = null, float? X = null, float? Z = null);
