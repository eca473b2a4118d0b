/*
 * Runs the game without a window and returns 0 when the run completes or 2 when its input cannot
 * be used. Run either steps a scene itself or passes exam options to RunExam, which builds the run
 * from the command line or from a recording found by LoadRecording. After a fresh run with a data
 * folder, Save reads the recording back and stores it with the report as an attempt in the
 * history.
 */
using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Replay;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// `--headless`: no window, audio or input device. With --autopilot, --inputs or --report the
/// game's headless runner plays the test (or --exercise N) and reports; otherwise the scene is
/// loaded and stepped for --frames frames (default 600) at 60 frames per second.
/// </summary>
public static class HeadlessEntry
{
    public static int Run(LaunchOptions options, Action<World>? extraScenes = null)
    {
        // A replay also counts as an exam run. A take-over time alone does not: it is looked at
        // only inside RunExam, so one of these four options must come with it.
        if (options.Autopilot || options.ReportPath is not null || options.InputsPath is not null || options.ReplayPath is not null)
        {
            return RunExam(options);
        }
        var host = new HeadlessHost();
        host.World.Log.ToConsole = true;
        DesktopScenes.RegisterAll(host.World, extraScenes);
        var scene = options.Scene ?? DesktopScenes.StartScene(host.World);
        if (!host.World.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"there is no scene {scene}");
            return 2;
        }
        host.LoadScene(scene);
        // An explicit frame count wins over a time limit. Seconds round up to whole frames, so
        // 2.01 s becomes 121 frames rather than 120.
        var frames = options.Frames ?? (options.UntilSeconds is { } s ? (int)MathF.Ceiling(s * 60f) : 600);
        host.Step(frames);
        Console.WriteLine($"headless: scene {scene} ran {frames} frames, game time {host.GameTime:0.00} s");
        return 0;
    }

    private static int RunExam(LaunchOptions options)
    {
        if (options.TakeOverAt is { } at)
        {
            return HeadlessTakeOver.Run(options, at);
        }
        try
        {
            // A drive kept in the history needs its recording: a temporary one when none was asked for.
            var recorded = options.RecordPath ?? (options.DataPath is not null ? Path.GetTempFileName() : null);
            // A replay takes its settings from the recording so that the same drive is repeated;
            // only the report path and the time limit come from the command line, and choices such
            // as exercise or seed are ignored.
            var run = options.ReplayPath is { } replay
                ? DriveRecordings.OptionsFor(LoadRecording(replay, options.DataPath)) with { ReportPath = options.ReportPath, UntilSeconds = options.UntilSeconds }
                : null;
            var report = HeadlessRun.Run(run ?? new HeadlessRunOptions
            {
                Exercise = options.Exercise ?? 0,
                InputScriptPath = options.InputsPath,
                UntilSeconds = options.UntilSeconds,
                ReportPath = options.ReportPath,
                Start = options.Start ?? StartMode.Key,
                Emergency = options.Emergency ?? EmergencyChoice.Default,
                Seed = options.Seed ?? EmergencySetting.DefaultSeed,
                Mistake = options.Mistake,
                RecordPath = recorded,
            });
            // With a replay, the data folder is where the attempt is looked up, so the replayed
            // drive is not saved there again.
            if (options.DataPath is { } folder && options.ReplayPath is null)
            {
                Save(report, recorded, folder);
                // Deletes only the temporary recording, and only after Save has read it; a
                // recording the caller asked for stays.
                if (options.RecordPath is null && recorded is not null)
                {
                    File.Delete(recorded);
                }
            }
            // The report may be going to standard output; the summary goes to the error stream.
            Console.Error.WriteLine($"headless: score {report.Score}/100, {(report.Passed ? "passed" : report.Disqualified ? "disqualified" : "not passed")}, "
                + $"{report.Errors.Count} errors, {report.GameSeconds:0.0} s of game time, path fingerprint {report.PathFingerprint}");
            // Zero means the run completed, even when the exam was failed or disqualified.
            return 0;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"{options.InputsPath}: {e.Message}");
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (InvalidDataException e)
        {
            // An attempt number missing from the history ends up here, which is why the message
            // starts with the replay argument.
            Console.Error.WriteLine($"{options.ReplayPath}: {e.Message}");
            return 2;
        }
    }

    // A recording's file, or the number of an attempt in the history.
    private static InputRecording LoadRecording(string pathOrId, string? dataFolder)
    {
        // An existing file wins over an attempt number: with a file named 12 present, "12" loads
        // that file, otherwise attempt 12. Text that is not a number is treated as a path.
        if (File.Exists(pathOrId) || !long.TryParse(pathOrId, out var id))
        {
            return InputRecording.Load(pathOrId);
        }
        using var store = AttemptStore.Open(dataFolder ?? AppPaths.DataDirectory);
        var attempt = store.Find(id) ?? throw new InvalidDataException($"there is no attempt {id} in {store.Path}");
        return AttemptFactory.RecordingOf(attempt);
    }

    private static void Save(RunReport report, string? recording, string folder)
    {
        if (recording is null)
        {
            return;
        }
        using var store = AttemptStore.Open(folder);
        if (store.Notice is { } notice)
        {
            Console.Error.WriteLine(notice);
        }
        // A database error while saving is only reported, so the run's summary is still printed
        // and its result stays 0.
        try
        {
            var id = store.Save(AttemptFactory.FromRun(report, InputRecording.Load(recording), DateTimeOffset.Now));
            Console.Error.WriteLine($"headless: saved as attempt {id} in {store.Path}");
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Console.Error.WriteLine($"headless: the drive could not be saved in {store.Path}: {e.Message}");
        }
    }
}
