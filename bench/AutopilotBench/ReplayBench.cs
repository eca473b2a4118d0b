using System.Diagnostics;
using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Bench.Autopilot;

/// <summary>
/// The replay of a recorded whole test, as `--headless --replay` drives it: game seconds per wall
/// second and bytes allocated per frame of steady driving after a warm-up replay, and the jump to
/// minute 9 (a fresh world, the scenes loaded, nine game minutes simulated without drawing); then
/// the same replay and jump as the first drive of a fresh process. The machine is shared, so each
/// figure is the best of several runs, printed with the load.
/// </summary>
public static class ReplayBench
{
    private const double JumpSeconds = 540;
    private const int ColdRuns = 3;

    public static void Run(int runs)
    {
        var path = Path.Combine(Path.GetTempPath(), $"replay-bench-{Environment.ProcessId}.rec");
        try
        {
            Measure(runs, path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>In a process of its own: one replay (or one jump) of the recording, its wall seconds printed.</summary>
    public static void Cold(string path, string what)
    {
        var options = DriveRecordings.OptionsFor(InputRecording.Load(path));
        var wall = Stopwatch.StartNew();
        var report = HeadlessRun.Execute(what == "jump" ? options with { UntilSeconds = JumpSeconds } : options);
        wall.Stop();
        Console.WriteLine(FormattableString.Invariant($"{wall.Elapsed.TotalSeconds} {report.GameSeconds}"));
    }

    private static void Measure(int runs, string path)
    {
        var original = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, RecordPath = path });
        var recording = InputRecording.Load(path);
        var options = DriveRecordings.OptionsFor(recording);

        // Warm-up: one replay, which must drive the recorded path.
        var check = HeadlessRun.Execute(options);
        if (check.PathFingerprint != original.PathFingerprint)
        {
            throw new InvalidOperationException($"the replay drove {check.PathFingerprint}, the drive {original.PathFingerprint}");
        }

        Console.WriteLine($"load before: {Load()}");
        var best = (Rate: 0.0, Bytes: double.MaxValue, Jump: double.MaxValue, Scenes: double.MaxValue);
        for (var i = 0; i < runs; i++)
        {
            var (rate, bytes, allocating, steady) = Replay(options);
            var jump = Jump(options, JumpSeconds);
            var scenes = Jump(options, 0.1);
            best = (Math.Max(best.Rate, rate), Math.Min(best.Bytes, bytes), Math.Min(best.Jump, jump), Math.Min(best.Scenes, scenes));
            Console.WriteLine($"run {i + 1}: {rate:0} game s per wall s, {bytes:0.0} bytes per frame ({allocating} of {steady} frames allocated), "
                + $"jump to minute 9 in {jump:0.000} s, scenes alone {scenes:0.000} s");
        }
        var coldReplay = double.MaxValue;
        var coldJump = double.MaxValue;
        for (var i = 0; i < ColdRuns; i++)
        {
            var replay = ColdProcess(path, "replay", out var seconds);
            var jump = ColdProcess(path, "jump", out _);
            coldReplay = Math.Min(coldReplay, replay);
            coldJump = Math.Min(coldJump, jump);
            Console.WriteLine($"fresh process {i + 1}: replay {seconds / replay:0} game s per wall s, jump to minute 9 in {jump:0.000} s");
        }
        Console.WriteLine($"load after: {Load()}");
        Console.WriteLine();
        Console.WriteLine($"| replay of the whole test ({original.GameSeconds:0} game s, {recording.Frames.Count} frames) | figure |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| game seconds per wall second (best of {runs}, after a warm-up replay) | {best.Rate:0} |");
        Console.WriteLine($"| bytes allocated per frame, steady driving | {best.Bytes:0.0} |");
        Console.WriteLine($"| jump to minute 9: new world, scenes, 540 game s (wall s, best of {runs}) | {best.Jump:0.000} |");
        Console.WriteLine($"| of which the new world and its scenes (wall s) | {best.Scenes:0.000} |");
        Console.WriteLine($"| first replay of a fresh process, game seconds per wall second (best of {ColdRuns}) | {original.GameSeconds / coldReplay:0} |");
        Console.WriteLine($"| first jump to minute 9 of a fresh process (wall s, best of {ColdRuns}) | {coldJump:0.000} |");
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
            if (GameSession.Current.Scene?.Car is { } car && car.CarController.currentSpeed > 3f && r.World.Time.FrameCount > 200)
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

    private static double Jump(HeadlessRunOptions options, double seconds)
    {
        var wall = Stopwatch.StartNew();
        var report = HeadlessRun.Execute(options with { UntilSeconds = seconds });
        wall.Stop();
        if (report.GameSeconds < seconds - 10)
        {
            throw new InvalidOperationException($"the jump stopped at {report.GameSeconds:0.0} game s");
        }
        return wall.Elapsed.TotalSeconds;
    }

    // This program again, as a new process: its wall time of one drive, measured inside it.
    private static double ColdProcess(string recording, string what, out double gameSeconds)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        // A tracer's port would hold the new process at its start, waiting for the tracer.
        start.Environment.Remove("DOTNET_DiagnosticPorts");
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ReplayBench).Assembly.Location);
        }
        foreach (var a in new[] { "--cold", recording, what })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the benchmark did not start again");
        var output = process.StandardOutput.ReadToEnd().Trim().Split(' ');
        process.WaitForExit();
        gameSeconds = double.Parse(output[1], CultureInfo.InvariantCulture);
        return double.Parse(output[0], CultureInfo.InvariantCulture);
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
