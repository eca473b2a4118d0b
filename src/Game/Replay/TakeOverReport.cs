/*
 * Builds the report from the exam's shared static state and the player's current simulation, so it
 * has to be called before another simulation is constructed, which resets that state.
 */
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>The report of a drive taken over, as a headless run reports its drive.</summary>
public static class TakeOverReport
{
    public static RunReport Of(ReplayPlayer player, string ended)
    {
        var errors = Gamesetting.LstError.ToArray();
        // Null when no exam scene is current; the notice and error line are then reported as empty
        // strings.
        var cockpit = ExamScene.Current?.Car.Cockpit;
        // A score below the pass mark counts as disqualified even without a disqualifying error.
        var disqualified = Gamesetting.Current_Score < ExamOutcome.PassMark || errors.Any(ExamOutcome.IsDisqualification);
        // GameSeconds leaves out time before the exam scene loaded: loaded at 12, now 95, gives
        // 83.
        return new RunReport
        {
            Exercise = DriveRecordings.OptionsFor(player.Simulation.Source).Exercise,
            Driver = "player",
            Score = Gamesetting.Current_Score,
            Passed = !disqualified,
            Disqualified = disqualified,
            Errors = errors,
            Notice = cockpit?.Notice.Value ?? "",
            ErrorLine = cockpit?.ErrorLine.Value ?? "",
            GameSeconds = player.World.Time.Elapsed - player.DriveStartGameTime,
            Completed = Gamesetting.m_listTestComplete?.ToArray() ?? [],
            Ended = ended,
            Events = [.. player.Simulation.Events],
            PathFingerprint = player.Simulation.PathFingerprint,
        };
    }
}
