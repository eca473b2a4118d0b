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
/// The exit code says whether it did what was asked: 0 yes, 2 the input was bad, 1 the system
/// refused (a file could not be written, the history could not keep the drive).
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
        // Where a failure comes from: the script, or the recording replayed.
        var source = options.ReplayPath ?? options.InputsPath ?? "";
        try
        {
            HeadlessRunOptions run;
            if (options.ReplayPath is { } replay)
            {
                var recording = LoadRecording(replay, options.DataPath);
                run = DriveRecordings.OptionsFor(recording) with { UntilSeconds = options.UntilSeconds };
                CheckStartScene(recording);
            }
            else
            {
                run = new HeadlessRunOptions
                {
                    Exercise = options.Exercise ?? 0,
                    Inputs = options.InputsPath is { } script ? InputScript.Parse(InputFiles.ReadScript(script)) : null,
                    UntilSeconds = options.UntilSeconds,
                    Start = options.Start ?? StartMode.Key,
                    Emergency = options.Emergency ?? EmergencyChoice.Default,
                    Seed = options.Seed ?? EmergencySetting.DefaultSeed,
                    Mistake = options.Mistake,
                    Mode = options.Mode,
                    Aids = options.Aids,
                    RecordPath = options.RecordPath,
                    // A drive kept in the history needs its recording: kept in memory, never in a temporary file.
                    KeepRecording = options.DataPath is not null,
                };
            }
            // Nothing of this run is drawn: its world leaves out what only shows.
            var runner = new HeadlessRun(run with { Unwatched = true });
            var report = runner.Run();
            // The drive is kept first: a report that cannot be written does not lose it.
            var exit = 0;
            if (options.DataPath is { } folder && options.ReplayPath is null && runner.Recording is { } kept)
            {
                exit = Save(report, kept, folder);
            }
            if (options.ReportPath is { } path && Write(report, path) is var written && written != 0)
            {
                exit = written;
            }
            // The report may be going to standard output; the summary goes to the error stream.
            var outcome = AttemptEndings.OfRun(report.Ended, report.Disqualified) switch
            {
                AttemptEnding.Finished => report.Passed ? "passed" : "not passed",
                AttemptEnding.Disqualified => "disqualified",
                var ending => "unfinished (" + ending.Key() + ")",
            };
            Console.Error.WriteLine($"headless: score {report.Score}/100, {outcome}, "
                + $"{report.Errors.Count} errors, {report.GameSeconds:0.0} s of game time, path fingerprint {report.PathFingerprint}");
            return exit;
        }
        catch (InputScriptException e)
        {
            // A replayed recording's controls have no line: the file is named instead.
            Console.Error.WriteLine(options.ReplayPath is not null && e.Line == 0
                ? $"{source}: the recording acts on a control the game cannot find: {e.Message["line 0: ".Length..]}"
                : $"{source}: {e.Message}");
            return 2;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"{source}: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"{source}: cannot be read: {e.Message}");
            return 2;
        }
        catch (HistoryUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"headless: {e.Message}");
            return 1;
        }
    }

    // A recording's file, or the number of an attempt in the history.
    private static InputRecording LoadRecording(string pathOrId, string? dataFolder)
    {
        if (File.Exists(pathOrId) || !long.TryParse(pathOrId, out var id))
        {
            return InputFiles.ReadRecording(pathOrId);
        }
        using var store = AttemptStore.Open(dataFolder ?? AppPaths.DataDirectory);
        var attempt = store.Find(id) ?? throw new InvalidDataException($"there is no attempt {id} in {store.Path}");
        return AttemptFactory.RecordingOf(attempt);
    }

    /// <summary>A recording must start in one of the game's scenes.</summary>
    public static void CheckStartScene(InputRecording recording)
    {
        var scene = DriveRecordings.StartScene(recording);
        if (scene is < SceneIndex.Title or > SceneIndex.Road13)
        {
            throw new InvalidDataException($"the recording starts in scene {scene}, which the game does not have");
        }
    }

    private static int Write(RunReport report, string path)
    {
        try
        {
            HeadlessRun.Write(report, path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"headless: the report could not be written to {path}: {e.Message}");
            return 1;
        }
    }

    private static int Save(RunReport report, InputRecording recording, string folder)
    {
        try
        {
            using var store = AttemptStore.Open(folder);
            if (store.Notice is { } notice)
            {
                Console.Error.WriteLine(notice);
            }
            var id = store.Save(AttemptFactory.FromRun(report, recording, DateTimeOffset.Now));
            Console.Error.WriteLine($"headless: saved as attempt {id} in {store.Path}");
            return 0;
        }
        catch (HistoryUnavailableException e)
        {
            Console.Error.WriteLine($"headless: {e.Message}");
            return 1;
        }
    }
}
