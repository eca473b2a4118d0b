using DrivingExam.Desktop.Cli;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// `--headless --replay PATH|ID --take-over-at S --inputs SCRIPT`: the replay stands S seconds
/// into the drive, the script drives on from there, and the report says how the drive ended;
/// `--record` writes its recording (the original's frames, then the script's), `--data` keeps it
/// in the history as a practice attempt linked to the replayed one.
/// </summary>
public static class HeadlessTakeOver
{
    public static int Run(LaunchOptions options, double at)
    {
        var folder = options.DataPath ?? AppPaths.DataDirectory;
        try
        {
            var source = ReplaySource.Load(options.ReplayPath!, folder);
            var inputs = options.InputsPath is { } script ? InputScript.Parse(File.ReadAllText(script)) : [];
            var player = ReplayPlayer.Open(source.Recording);
            player.Seek(player.Timeline.Start + at);
            var ended = ScriptedTakeOver.Drive(player, inputs, options.UntilSeconds ?? 600);
            var report = TakeOverReport.Of(player, ended);
            if (options.ReportPath is { } path)
            {
                HeadlessRun.Write(report, path);
            }
            if (options.RecordPath is { } record)
            {
                player.TakeOverRecording().Save(record);
            }
            if (options.DataPath is not null)
            {
                var log = new Log();
                var saver = new TakeOverSaver(player, source, folder, log);
                saver.Save();
                Console.Error.WriteLine($"headless: the drive taken over is kept as practice attempt {saver.SavedId}");
            }
            Console.Error.WriteLine($"headless: taken over at {player.TakenOverAt - player.Timeline.Start:0.00} s, score {report.Score}/100, "
                + $"{report.Errors.Count} errors, ended: {ended}, path fingerprint {report.PathFingerprint}");
            return 0;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"{options.InputsPath}: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"{options.ReplayPath}: {e.Message}");
            return 2;
        }
    }
}
