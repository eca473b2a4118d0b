/*
 * Reads the exam, cockpit and simulation behind a replay player at the moment of the call and
 * gathers them into one RunReport, with the caller's reason for the end passed through unchanged.
 */
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>The report of a drive taken over, as a headless run reports its drive.</summary>
public static class TakeOverReport
{
    public static RunReport Of(ReplayPlayer player, string ended)
    {
        var exam = GameSession.Of(player.World).Exam;
        // Copied into an array, so errors the exam adds later do not alter this report.
        var errors = exam.Errors.ToArray();
        // Null when the session has no scene; Notice and ErrorLine then become empty strings.
        var cockpit = GameSession.Of(player.World).Scene?.Car.Cockpit;
        // A score below the pass mark disqualifies even if the exam's own flag is unset; a score
        // equal to it does not. Passed is the exact negation.
        var disqualified = exam.Score < ExamOutcome.PassMark || exam.IsDisqualified;
        return new RunReport
        {
            Exercise = DriveRecordings.OptionsFor(player.Simulation.Source).Exercise,
            Driver = "player",
            Score = exam.Score,
            Passed = !disqualified,
            Disqualified = disqualified,
            Errors = errors,
            Faults = FaultReport.Of(exam.Faults),
            Notice = cockpit?.Notice.Value ?? "",
            ErrorLine = cockpit?.ErrorLine.Value ?? "",
            GameSeconds = player.World.Time.Elapsed - player.DriveStartGameTime,
            Completed = GameSession.Of(player.World).Completion?.ToArray() ?? [],
            Ended = ended,
            Events = [.. player.Simulation.Events],
            PathFingerprint = player.Simulation.PathFingerprint,
        };
    }
}
