using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>The report of a drive taken over, as a headless run reports its drive.</summary>
public static class TakeOverReport
{
    public static RunReport Of(ReplayPlayer player, string ended)
    {
        var errors = ExamState.Current.Errors.ToArray();
        var cockpit = GameSession.Current.Scene?.Car.Cockpit;
        var disqualified = ExamState.Current.Score < ExamOutcome.PassMark || errors.Any(ExamOutcome.IsDisqualification);
        return new RunReport
        {
            Exercise = DriveRecordings.OptionsFor(player.Simulation.Source).Exercise,
            Driver = "player",
            Score = ExamState.Current.Score,
            Passed = !disqualified,
            Disqualified = disqualified,
            Errors = errors,
            Notice = cockpit?.Notice.Value ?? "",
            ErrorLine = cockpit?.ErrorLine.Value ?? "",
            GameSeconds = player.World.Time.Elapsed - player.DriveStartGameTime,
            Completed = GameSession.Current.Completion?.ToArray() ?? [],
            Ended = ended,
            Events = [.. player.Simulation.Events],
            PathFingerprint = player.Simulation.PathFingerprint,
        };
    }
}
