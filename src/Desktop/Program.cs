using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine;
using DrivingExam.Engine.Storage;
using DrivingExam.Practice;

namespace DrivingExam.Desktop;

/// <summary>
/// The game from its command line. Exit codes: 0 it did what was asked, 2 the command line or a
/// file it names was bad, 1 the system refused (no display, a folder that cannot be written, a
/// history that cannot keep a drive); each failure is one sentence on the error stream.
/// </summary>
public static class Program
{
    public const int BadInput = 2;
    public const int Refused = 1;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachIfPrinting(args);
        return Run(args, extraScenes: null);
    }

    /// <summary>
    /// The game from its command line; <paramref name="extraScenes"/> registers scenes beside the
    /// game's own (a development host brings its scene this way).
    /// </summary>
    public static int Run(string[] args, Action<World>? extraScenes)
    {
        var parsed = CommandLine.Build(options => Run(options, extraScenes)).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }
            Console.Error.WriteLine("(--help lists the options)");
            return BadInput;
        }
        return parsed.Invoke();
    }

    private static int Run(LaunchOptions options, Action<World>? extraScenes)
    {
        try
        {
            if (options.History)
            {
                using var store = AttemptStore.Open(options.DataPath ?? AppPaths.DataDirectory);
                if (store.Notice is { } notice)
                {
                    Console.Error.WriteLine(notice);
                }
                Console.Write(HistoryTable.Format(store.List()));
                return 0;
            }
            if (options.ExportSheet is { } sheet)
            {
                return Sheet.SheetCommand.Run(sheet.Id, sheet.Path, options.DataPath, options.SettingsPath, Console.Error);
            }
            if (options.Headless)
            {
                return HeadlessEntry.Run(options, extraScenes);
            }
        }
        catch (HistoryUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return Refused;
        }
        // Without its assets the game cannot start; where a window can open it says so there too.
        if (MissingAssets.Problem(AppContext.BaseDirectory) is { } assets)
        {
            return MissingAssets.Report(assets, options.ScreenshotPath);
        }
        if (DisplayCheck.Missing() is { } display)
        {
            Console.Error.WriteLine(display);
            return Refused;
        }
        var path = options.SettingsPath ?? SettingsFile.DefaultPath;
        var load = SettingsFile.Load(path, KeyMap.GameKeyNames);
        using var game = new DesktopGame(load.Settings, path, options, load.Problems, extraScenes);
        return game.Run();
    }
}
