using System.Diagnostics;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Bench.Autopilot;

/// <summary>
/// The replay of a recorded whole test, as `--headless --replay` drives it: game seconds per wall
/// second and bytes allocated per frame of steady driving after a warm-up replay, and the jump to
/// minute 9 (a fresh world, the scene loaded, nine game minutes simulated without drawing).
/// The machine is shared, so each figure is the best of several runs, printed with the load.
/// </summary>
public static class ReplayBench
{
    private const double JumpSeconds = 540;

    public static void Run(int runs)
    {
        var path = Path.Combine(Path.GetTempPath(), $"replay-bench-{Environment.ProcessId}.rec");
        var original = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, RecordPath = path });
        var recording = InputRecording.Load(path);
        File.Delete(path);
        var options = DriveRecordings.OptionsFor(recording);

        // Warm-up: the first replay of the process, timed apart (most of its code still runs unoptimised).
        var wall = Stopwatch.StartNew();
        var check = HeadlessRun.Execute(options);
        var coldRate = check.GameSeconds / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"first replay of the process: {coldRate:0} game s per wall s");
        if (check.PathFingerprint != original.PathFingerprint)
        {
            throw new InvalidOperationException($"the replay drove {check.PathFingerprint}, the drive {original.PathFingerprint}");
        }

        Console.WriteLine($"load before: {Load()}");
        var best = (Rate: 0.0, Bytes: double.MaxValue, Jump: double.MaxValue);
        for (var i = 0; i < runs; i++)
        {
            var (rate, bytes, allocating, steady) = Replay(options);
            var jump = Jump(options);
            best = (Math.Max(best.Rate, rate), Math.Min(best.Bytes, bytes), Math.Min(best.Jump, jump));
            Console.WriteLine($"run {i + 1}: {rate:0} game s per wall s, {bytes:0.0} bytes per frame ({allocating} of {steady} frames allocated), jump to minute 9 in {jump:0.000} s");
        }
        Console.WriteLine($"load after: {Load()}");
        Console.WriteLine();
        Console.WriteLine($"| replay of the whole test ({original.GameSeconds:0} game s, {recording.Frames.Count} frames, best of {runs}) | figure |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| game seconds per wall second | {best.Rate:0} |");
        Console.WriteLine($"| bytes allocated per frame, steady driving | {best.Bytes:0.0} |");
        Console.WriteLine($"| jump to minute 9 (wall seconds) | {best.Jump:0.000} |");
        Console.WriteLine($"| first replay of the process, game seconds per wall second | {coldRate:0} |");
        Console.WriteLine($"path fingerprint {original.PathFingerprint}, score {original.Score}");
    }

    private static (double Rate, double Bytes, long Allocating, long Steady) Replay(HeadlessRunOptions options)
    {
        var run = new HeadlessRun(options);
        long steadyFrames = 0, steadyBytes = 0, allocatingFrames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Observe = r =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            // Steady driving: the car moving along, well after the scene load.
            if (ExamScene.Current?.Car is { } car && car.ControlCar.currentSpeed > 3f && r.World.Time.FrameCount > 200)
            {
                steadyFrames++;
                steadyBytes += now - before;
                allocatingFrames += now > before ? 1 : 0;
            }
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        var wall = Stopwatch.StartNew();
        var report = run.Run();
        wall.Stop();
        return (report.GameSeconds / wall.Elapsed.TotalSeconds, (double)steadyBytes / Math.Max(1, steadyFrames), allocatingFrames, steadyFrames);
    }

    private static double Jump(HeadlessRunOptions options)
    {
        var wall = Stopwatch.StartNew();
        var report = HeadlessRun.Execute(options with { UntilSeconds = JumpSeconds });
        wall.Stop();
        if (report.GameSeconds < JumpSeconds - 10)
        {
            throw new InvalidOperationException($"the jump stopped at {report.GameSeconds:0.0} game s");
        }
        return wall.Elapsed.TotalSeconds;
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
