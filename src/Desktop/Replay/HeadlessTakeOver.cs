using DrivingExam.Desktop.Cli;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// `--headless --replay PATH|ID --take-over-at S --inputs SCRIPT`: the replay stands S seconds
/// into the drive, the script drives on from there, and the report says how the drive ended;
/// `--record` writes its recording (the original's frames, then the script's), `--data` keeps it
/// in the history as a practice attempt linked to the replayed one. Exit 0 when all of that was
/// done, 2 for bad input, 1 when the system refused a write.
/// </summary>
public static class HeadlessTakeOver
{
    public static int Run(LaunchOptions options, double at)
    {
        var folder = options.DataPath ?? AppPaths.DataDirectory;
        try
        {
            var source = ReplaySource.Load(options.ReplayPath!, folder);
            Host.HeadlessEntry.CheckStartScene(source.Recording);
            var inputs = options.InputsPath is { } script ? InputScript.Parse(InputFiles.ReadScript(script)) : [];
            var player = ReplayPlayer.Open(source.Recording);
            player.Seek(player.Timeline.Start + at);
            var ended = ScriptedTakeOver.Drive(player, inputs, options.UntilSeconds ?? 600);
            var report = TakeOverReport.Of(player, ended);
            var exit = 0;
            if (options.DataPath is not null)
            {
                var saver = new TakeOverSaver(player, source, folder, new Log());
                saver.Save(AttemptEndings.OfRun(options.UntilSeconds is not null && ended == "time limit" ? "until" : ended, report.Disqualified));
                if (saver.SavedId is { } id)
                {
                    Console.Error.WriteLine($"headless: the drive taken over is kept as practice attempt {id}");
                }
                else
                {
                    Console.Error.WriteLine($"headless: {saver.FailureReason ?? "the drive taken over was not kept"}");
                    exit = 1;
                }
            }
            if (options.RecordPath is { } record && Written(() => player.TakeOverRecording().Save(record), "recording", record) is not 0)
            {
                exit = 1;
            }
            if (options.ReportPath is { } path && Written(() => HeadlessRun.Write(report, path), "report", path) is not 0)
            {
                exit = 1;
            }
            Console.Error.WriteLine($"headless: taken over at {player.TakenOverAt - player.Timeline.Start:0.00} s, score {report.Score}/100, "
                + $"{report.Errors.Count} errors, ended: {ended}, path fingerprint {report.PathFingerprint}");
            return exit;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"{options.InputsPath ?? options.ReplayPath}: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"{options.ReplayPath}: {e.Message}");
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

    private static int Written(Action write, string what, string path)
    {
        try
        {
            write();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"headless: the {what} could not be written to {path}: {e.Message}");
            return 1;
        }
    }
}
