using System.Diagnostics;
using DrivingExam.Bench;
using DrivingExam.Bench.Autopilot;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

// The whole test driven headless by the autopilot: wall time, game seconds per wall second and
// allocations per frame in steady driving. Usage: [exercise] [--trace] [--mistake NAME];
// --drives N: N whole tests in a row in one process, each one's speed; --replay [runs]: the replay of a recorded whole test and the jump to minute 9 (ReplayBench).
// (--cold PATH replay|jump is the fresh process it starts for its last two figures.)
if (args.Length == 3 && args[0] == "--cold")
{
    ReplayBench.Cold(args[1], args[2]);
    return;
}
var ri = Array.IndexOf(args, "--replay");
if (ri >= 0)
{
    ReplayBench.Run(ri + 1 < args.Length && int.TryParse(args[ri + 1], out var runs) ? runs : 5);
    return;
}
var di = Array.IndexOf(args, "--drives");
if (di >= 0)
{
    // Whole tests one after another in this process: the speed of each, the first (the JIT's) included.
    var count = di + 1 < args.Length && int.TryParse(args[di + 1], out var d) ? d : 6;
    Console.WriteLine($"{Load.Average()} at the start (shared machine), {Environment.ProcessorCount} cores");
    for (var i = 1; i <= count; i++)
    {
        var clock = Stopwatch.StartNew();
        var cpu = ThreadClock.Nanoseconds();
        var drive = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, Unwatched = true });
        var cpuSeconds = (ThreadClock.Nanoseconds() - cpu) / 1e9;
        clock.Stop();
        Console.WriteLine($"drive {i}: {clock.Elapsed.TotalSeconds:0.000} s wall, {drive.GameSeconds / clock.Elapsed.TotalSeconds:0} game s per wall s, "
            + $"{drive.GameSeconds / cpuSeconds:0} per second of the thread's processor time");
    }
    Console.WriteLine($"{Load.Average()} at the end");
    return;
}
var TraceEvery = args.Contains("--fine") ? 10 : 100;
var exercise = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 0;
var trace = args.Contains("--trace");
var mistake = Mistake.None;
var mi = Array.IndexOf(args, "--mistake");
if (mi >= 0)
{
    mistake = Enum.Parse<Mistake>(args[mi + 1]);
}

Console.WriteLine($"{Load.Average()} at the start (shared machine), {Environment.ProcessorCount} cores");
// Warm-up run so that the measured one is not the JIT's.
if (!trace)
{
    HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake, Unwatched = true });
}

var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake, Unwatched = true });
var wall = Stopwatch.StartNew();
long frames = 0, steadyFrames = 0, steadyBytes = 0;
// Wall time until the autopilot takes the car: the menu and the course built, the exam started.
double startSeconds = 0;
var before = GC.GetAllocatedBytesForCurrentThread();
var gen0 = GC.CollectionCount(0);
run.Observe = r =>
{
    frames++;
    if (startSeconds == 0 && r.Pilot is not null)
    {
        startSeconds = wall.Elapsed.TotalSeconds;
    }
    var now = GC.GetAllocatedBytesForCurrentThread();
    var car = GameSession.Current.Scene?.Car;
    // Steady driving: moving along, no scene load in this frame.
    if (car is not null && car.CarController.currentSpeed > 3f && r.World.Time.FrameCount > 200)
    {
        steadyFrames++;
        steadyBytes += now - before;
    }
    before = now;
    if (trace && car is not null)
    {
        Flags.Watch(r.Clock, car);
    }

    if (trace && car is not null && r.World.Time.FrameCount % TraceEvery == 0)
    {
        var p = car.Root.Transform.Position;
        var pilot = r.Pilot;
        Console.WriteLine($"{r.Clock,7:0.0} ex{pilot?.CurrentExercise} ({p.X,7:0.00},{p.Z,7:0.00}) v {car.CarController.currentSpeed,5:0.0} g {car.CarController._gear} " +
            $"wheel {car.Cockpit.SteeringWheel.GetAngle(),6:0} id {GameSession.Current.Exercise} score {ExamState.Current.Score} err {ExamState.Current.Errors.Count}");
    }
};
if (args.Contains("--dump")) { run.Observe = null; HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 4, UntilSeconds = 1 }); Dump.Lines(DrivingExam.Engine.World.Current, args[^1].Split(",")); return; }
var report = run.Run();
wall.Stop();
Console.WriteLine(HeadlessRun.ToJson(report));
var wallSeconds = wall.Elapsed.TotalSeconds;
Console.WriteLine($"wall {wallSeconds:0.000} s, game {report.GameSeconds:0.0} s, {report.GameSeconds / wallSeconds:0} game s per wall s, " +
    $"{frames} frames, {wallSeconds * 1e6 / frames:0.0} µs per frame");
Console.WriteLine($"of which the start (menu, course, exam) {startSeconds:0.000} s, then {(wallSeconds - startSeconds) * 1e6 / frames:0.0} µs per frame");
// The report's fingerprint of the car's path, frame by frame: a speed-up must leave it unchanged.
Console.WriteLine($"path fingerprint {report.PathFingerprint}");
Console.WriteLine($"{Load.Average()} at the end");
Console.WriteLine($"steady driving: {steadyFrames} frames, {(double)steadyBytes / Math.Max(1, steadyFrames):0.0} bytes per frame, gen0 collections {GC.CollectionCount(0) - gen0}");

/// <summary>The machine's load, as uptime prints it (over 1, 5 and 15 minutes).</summary>
public static class Load
{
    public static string Average()
    {
        var parts = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ') : [];
        return parts.Length >= 3 ? $"load average {parts[0]}, {parts[1]}, {parts[2]}" : "load average unknown";
    }
}

public static class Dump
{
    public static void Lines(DrivingExam.Engine.World world, params string[] names)
    {
        foreach (var box in world.FindComponents<DrivingExam.Engine.Physics.BoxVolume>())
        {
            if (names.Contains(box.Owner.Name))
            {
                var t = box.Transform;
                Console.WriteLine($"{box.Owner.Name} tag {box.Owner.Tag} at {t.Position} size {box.Size} centre {box.Center} yaw {t.EulerAngles.Y:0}");
            }
        }
    }
}

/// <summary>Prints each error-list entry as the exam records it (a debugging aid).</summary>
public static class Flags
{
    private static int _errors;

    public static void Watch(double t, Car car)
    {
        var errors = ExamState.Current.Errors;
        while (_errors < errors.Count)
        {
            var p = car.Root.Transform.Position;
            Console.WriteLine($"  {t,7:0.00} ERROR {errors[_errors++]}  at ({p.X:0.00},{p.Z:0.00})");
        }
    }
}
