using System.Diagnostics;
using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Bench.Replay;

/// <summary>
/// Jumps in a long session's recording: the autopilot (or a script of keys) drives one exercise again and again for
/// the given minutes of game time, each time restarted with P as a player does (a scene load
/// every drive), all in one recording. Times opening (the timeline pass with its snapshots), the
/// memory the snapshots hold, and jumps to the ten points farthest from any snapshot (each from
/// the other end of the recording), beside the same jumps built from the first frame.
/// </summary>
public static class SessionSeeks
{
    /// <param name="keys">Driven by a script of keys (as a player drives, without the autopilot) instead of the autopilot.</param>
    public static void Run(int exercise, double minutes, bool keys)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"load average at the start: {Load()}");
        var made = Stopwatch.StartNew();
        // The keys: forward for two seconds, then the car rolls on until the script's last minute is up.
        var run = new HeadlessRun(new HeadlessRunOptions
        {
            Exercise = exercise,
            KeepRecording = true,
            Inputs = keys ? InputScript.Parse("2 key Up down\n4 key Up up\n") : null,
        });
        run.Run();
        var drives = 1;
        while (run.World.Time.UnscaledElapsed < minutes * 60)
        {
            run.RunAgain();
            drives++;
        }
        var recording = run.Recording!;
        var seconds = recording.Frames.Sum(f => (double)f.Seconds);
        Console.WriteLine(string.Create(inv, $"session: exercise {exercise} driven {drives} times by {(keys ? "a script of keys" : "the autopilot")}, {seconds / 60:0.0} min of game time, {recording.Frames.Count} frames (made in {made.Elapsed.TotalSeconds:0.0} s)"));
        run = null;

        // The reference for opening: the timeline pass alone, without snapshots taken beside it.
        var clock = Stopwatch.StartNew();
        var alone = new ReplaySimulation(recording);
        while (alone.StepRecorded())
        {
        }
        var passAlone = clock.Elapsed.TotalSeconds;
        alone = null;

        var heapBefore = Heap();
        clock.Restart();
        var player = ReplayPlayer.Open(recording);
        var open = clock.Elapsed.TotalSeconds;
        player.Snapshots.WaitUntilComplete();
        var ready = clock.Elapsed.TotalSeconds;
        var heapWith = Heap();
        var kept = player.Snapshots.Kept;
        Console.WriteLine(string.Create(inv, $"open: {open:0.00} s (the timeline pass alone: {passAlone:0.00} s); snapshots all taken (on a worker thread) {ready:0.00} s after the start; {kept.Count} snapshots, packed {player.Snapshots.Bytes / 1e6:0.0} MB, {player.Snapshots.Spacing:0} s of driving apart (a scene load weighs {ReplaySnapshots.SceneLoadWeight:0} s)"));
        Console.WriteLine(string.Create(inv, $"heap held by the player: {(heapWith - heapBefore) / 1e6:0.0} MB (its snapshots and two worlds: the last frame's and the one shown)"));

        // The points farthest from the snapshot a jump starts from: just before each of the
        // ten longest spans between snapshots ends.
        var starts = kept.Select(s => s.Clock).Prepend(player.Timeline.Start).ToList();
        var spans = starts.Select((from, i) => (From: from, To: i + 1 < starts.Count ? starts[i + 1] : player.Timeline.End)).ToList();
        var targets = spans.OrderByDescending(s => s.To - s.From).Take(10).Select(s => s.To - 0.05).OrderBy(t => t).ToList();
        var times = new List<double>();
        foreach (var target in targets)
        {
            // From the far end: the jump cannot step on from where the drive stands.
            player.Seek(target < (player.Timeline.Start + player.Timeline.End) / 2 ? player.Timeline.End : player.Timeline.Start);
            clock.Restart();
            player.Seek(target);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        var unpacks = new List<double>();
        foreach (var target in targets)
        {
            clock.Restart();
            _ = player.Snapshots.Before(target)?.Restore();
            unpacks.Add(clock.Elapsed.TotalMilliseconds);
        }
        unpacks.Sort();
        Console.WriteLine(string.Create(inv, $"of which unpacking the snapshot (ms): median {unpacks[unpacks.Count / 2]:0.0}, longest {unpacks[^1]:0.0}"));
        Console.WriteLine(string.Create(inv, $"ten farthest jumps (ms): {string.Join(", ", times.Select(t => t.ToString("0.0", inv)))}; median {times[times.Count / 2]:0.0}, longest {times[^1]:0.0}"));

        // The reference: the same kind of jump built from the first frame, as without snapshots.
        var reference = new List<double>();
        foreach (var target in new[] { targets[^1], targets[targets.Count / 2] })
        {
            clock.Restart();
            var built = new ReplaySimulation(recording);
            built.StepTo(target);
            reference.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(string.Create(inv, $"the same jumps built from the first frame (ms): {string.Join(", ", reference.Select(t => t.ToString("0", inv)))}"));
        // Played to the end from the last jump: the path is the one built from the first frame.
        while (player.Simulation.StepRecorded())
        {
        }
        Console.WriteLine($"path fingerprint played on from a snapshot: {player.Simulation.PathFingerprint}; built from the first frame: {player.FinalFingerprint}");

        // What the snapshots alone hold: the heap again once they are let go.
        var heapAll = Heap();
        var list = (System.Collections.IList)typeof(ReplaySnapshots).GetField("_kept", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(player.Snapshots)!;
        var count = list.Count;
        list.Clear();
        var heapWithout = Heap();
        Console.WriteLine(string.Create(inv, $"heap held by the {count} snapshots: {(heapAll - heapWithout) / 1e6:0.0} MB, {(heapAll - heapWithout) / 1e6 / count:0.00} MB each"));
        Console.WriteLine($"load average at the end: {Load()}");
        GC.KeepAlive(player);
    }

    // Live bytes after a compacting collection: the gaps long-lived snapshots leave among the
    // stepping's garbage are not counted (the collector closes them when memory is wanted).
    private static long Heap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
