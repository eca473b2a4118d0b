using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Replay.Tests;

/// <summary>What a headless drive looked like at one moment of its clock.</summary>
public sealed record Moment(double Clock, string Path, int Score, string[] Errors);

/// <summary>Recorded headless drives, and their state at a chosen moment, for the replay tests.</summary>
public static class Drives
{
    /// <summary>Drives <paramref name="options"/> with its recording kept in memory; the state is noted at the first frame at or past <paramref name="at"/>.</summary>
    public static (InputRecording Recording, RunReport Report, Moment? At) Record(HeadlessRunOptions options, double at = double.MaxValue)
    {
        var path = Path.Combine(Path.GetTempPath(), $"drivingexam-replay-{Guid.NewGuid():N}.drive");
        try
        {
            var run = new HeadlessRun(options with { RecordPath = path });
            var hash = 14695981039346656037UL;
            Moment? moment = null;
            run.Observe = r =>
            {
                if (GameSession.Current.Scene?.Car is { } car)
                {
                    var p = car.Root.Transform.Position;
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Z)) * 1099511628211UL;
                }
                if (moment is null && r.Clock >= at)
                {
                    moment = new Moment(r.Clock, hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
                        ExamState.Current.Score, [.. ExamState.Current.Errors]);
                }
            };
            var report = run.Run();
            return (InputRecording.Load(path), report, moment);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static Moment Now(DrivingExam.Game.Replay.ReplaySimulation simulation) =>
        new(simulation.Clock, simulation.PathFingerprint, ExamState.Current.Score, [.. ExamState.Current.Errors]);
}
