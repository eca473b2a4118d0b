using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using DrivingExam.Game.Replay;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// Keeps a drive taken over from a replay in the history as a practice attempt linked to the
/// replayed one: when it ends (the closing notice, or a disqualification that froze the game), or
/// when the player leaves it. Its recording is the original's frames up to the take-over and the
/// player's after it, so it replays like any other. The original attempt is never written.
/// </summary>
public sealed class TakeOverSaver(ReplayPlayer player, ReplaySource source, string dataFolder, Log log)
{
    private readonly double _driveStart = player.Timeline.Start;
    private readonly double _driveStartGameTime = player.DriveStartGameTime;

    public bool Saved { get; private set; }

    public long? SavedId { get; private set; }

    /// <summary>Why the last save failed, in one English sentence; null when it did not.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>After each live frame: saves once the drive has ended.</summary>
    public void AfterFrame()
    {
        if (Saved || !player.IsLive)
        {
            return;
        }
        var finished = GameSession.Current.Scene is { } scene && Engine.EngineObject.IsAlive(scene.Car.Root)
            && ExamOutcome.IsFinishNotice(scene.Car.Cockpit.Notice.Value);
        var stopped = ExamOutcome.IsDisqualified && player.World.Time.TimeScale == 0f;
        if (finished || stopped)
        {
            Save(finished ? AttemptEnding.Finished : AttemptEnding.Disqualified);
        }
    }

    /// <summary>Why the last save failed, for the player; null when it did not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Saves the drive as it stands, once (the player leaves it, or the window closes), with how it ended.</summary>
    public void Save(AttemptEnding ending)
    {
        if (Saved || !player.IsLive)
        {
            return;
        }
        Saved = true;
        var recording = player.TakeOverRecording();
        var header = DriveRecordings.OptionsFor(recording);
        var penalties = player.Simulation.Events.Where(e => e.Kind == "penalty" && e.Time >= _driveStart).Select(e => e.Time - _driveStart).ToList();
        var seconds = player.World.Time.Elapsed - _driveStartGameTime;
        try
        {
            using var store = AttemptStore.Open(dataFolder, log);
            SavedId = store.Save(AttemptFactory.FromExam(GameSession.Of(player.World).Exam, header.Exercise, seconds, penalties, recording, DateTimeOffset.Now, ending) with
            {
                TakenOverFrom = source.AttemptId,
                IsPractice = true,
            });
            log.Info($"history: the drive taken over from {(source.AttemptId is { } id ? "attempt " + id : source.Title)} saved as practice attempt {SavedId}, path fingerprint {player.Simulation.PathFingerprint}");
        }
        catch (HistoryUnavailableException e)
        {
            log.Warn($"history: the practice drive could not be saved: {e.Message}");
            Failure = e.Notice;
            FailureReason = e.Message;
        }
    }
}
