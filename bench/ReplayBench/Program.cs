// How long the replay viewer's steps take on a whole test: opening (one headless pass over the
// recording for its timeline, then the drive's start), the snapshots taken after it, a jump
// forward to minute 9, jumps back (from the nearest snapshot), the model car, and playing at ×8.
using System.Diagnostics;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

// --session N M [--keys]: jumps in a session of M minutes driving exercise N again and again.
var session = Array.IndexOf(args, "--session");
if (session >= 0)
{
    DrivingExam.Bench.Replay.SessionSeeks.Run(int.Parse(args[session + 1], System.Globalization.CultureInfo.InvariantCulture),
        double.Parse(args[session + 2], System.Globalization.CultureInfo.InvariantCulture), args.Contains("--keys"));
    return;
}

var path = Path.Combine(Path.GetTempPath(), $"drivingexam-replaybench-{Environment.ProcessId}.drive");
try
{
    var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, Mistake = Mistake.NoLeftSignal, RecordPath = path });
    var recording = InputRecording.Load(path);
    Console.WriteLine($"whole test: {report.GameSeconds:0.0} s of game time, {recording.Frames.Count} frames, {new FileInfo(path).Length} bytes recorded");

    var clock = Stopwatch.StartNew();
    var player = ReplayPlayer.Open(recording);
    Report("open (timeline pass + drive start)", clock);
    player.Snapshots.WaitUntilComplete();
    Report($"{player.Snapshots.Count} snapshots taken on a worker thread, after the opening", clock);

    player.Seek(player.Timeline.Start + 540);
    Report($"jump forward to 9:00 ({player.DriveTime:0.0} s)", clock);

    player.Seek(player.Timeline.Start + 60);
    Report($"jump back to 1:00 ({player.DriveTime:0.0} s)", clock);

    player.Seek(player.Timeline.Start + 540);
    clock.Restart();
    player.Seek(player.Timeline.Start + 537);
    Report("jump 3 s back from 9:00", clock);

    player.LoadGhost();
    Report($"model car ({player.Ghost!.Poses.Count} poses) and the replay built again", clock);

    player.Seek(player.Timeline.Start + 60);
    player.SetSpeed(ReplayPlayer.Speeds.Count - 1);
    player.TogglePlay();
    var from = player.DriveTime;
    clock.Restart();
    for (var i = 0; i < 600; i++)
    {
        player.Advance(1 / 60.0);
        _ = player.Gap();
    }
    var wall = clock.Elapsed.TotalSeconds;
    Console.WriteLine($"×8 with the model car: {player.DriveTime - from:0.0} s of drive in 600 shown frames, {wall * 1000 / 600:0.00} ms a frame");
    Console.WriteLine($"path fingerprint at the end of the timeline pass: {player.FinalFingerprint} (the run's: {report.PathFingerprint})");
}
finally
{
    File.Delete(path);
}

static void Report(string what, Stopwatch clock)
{
    Console.WriteLine($"{what}: {clock.Elapsed.TotalSeconds:0.000} s");
    clock.Restart();
}
