using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Practice;

/// <summary>Turns a finished run and its recording into the attempt the history keeps.</summary>
public static class AttemptFactory
{
    public static Attempt FromRun(RunReport report, InputRecording recording, DateTimeOffset when)
    {
        // Each penalty's time comes from the run's events, in the same order as the error list.
        var times = report.Events.Where(e => e.Kind == "penalty").Select(e => e.Time).ToList();
        var errors = report.Errors.Select((entry, i) => new AttemptError(i < times.Count ? times[i] : report.GameSeconds, entry)).ToList();
        var bytes = new MemoryStream();
        recording.Save(bytes);
        return new Attempt
        {
            When = when,
            Exercise = report.Exercise,
            Score = report.Score,
            Passed = report.Passed,
            Disqualified = report.Disqualified,
            GameSeconds = report.GameSeconds,
            Errors = errors,
            GameVersion = GameVersion.Current,
            Recording = bytes.ToArray(),
        };
    }

    /// <summary>The recording stored with an attempt.</summary>
    public static InputRecording RecordingOf(Attempt attempt) => InputRecording.Load(new MemoryStream(attempt.Recording));
}
