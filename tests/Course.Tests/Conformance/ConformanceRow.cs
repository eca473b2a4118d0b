using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests.Conformance;

/// <summary>How a row's drive is made: the exercise as its shortcut starts it (0 the whole test
/// from the menu), driven by the autopilot with one mistake or by an input script.</summary>
public sealed record ConformanceDrive(int Exercise, Mistake Mistake = Mistake.None, string? Script = null,
    EmergencyChoice Emergency = EmergencyChoice.Off, double? Until = null)
{
    public HeadlessRunOptions Options => new()
    {
        Exercise = Exercise,
        Mistake = Mistake,
        Inputs = Script is null ? null : InputScript.Parse(Script),
        Emergency = Emergency,
        UntilSeconds = Until,
    };
}

/// <summary>
/// One penalty row of the exam's rules and the drive on the real course that shows it: the exact
/// error-list entries the drive ends with, its score and notice line, every text the error line
/// showed and every spoken fault, in order. A row the course cannot produce carries the reason.
/// </summary>
public sealed record ConformanceRow(
    string Rule,
    string Provoked,
    ConformanceDrive? Drive,
    string[] Entries,
    int Score,
    string Notice,
    string[] Lines,
    string[] Voices,
    string? CannotProduce = null);
