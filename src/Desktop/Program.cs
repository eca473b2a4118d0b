using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine;
using DrivingExam.Engine.Storage;
using DrivingExam.Practice;

namespace DrivingExam.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachIfPrinting(args);
        return Run(args, extraScenes: null);
    }

    /// <summary>
    /// The game from its command line; <paramref name="extraScenes"/> registers scenes beside the
    /// game's own (a development host brings its scene this way).
    /// </summary>
    public static int Run(string[] args, Action<World>? extraScenes) =>
        CommandLine.Build(options => Run(options, extraScenes)).Parse(args).Invoke();

    private static int Run(LaunchOptions options, Action<World>? extraScenes)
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
        if (MissingAssets.Problem(AppContext.BaseDirectory) is { } missing)
        {
            return MissingAssets.Report(missing, options.ScreenshotPath);
        }
        var path = options.SettingsPath ?? SettingsFile.DefaultPath;
        var load = SettingsFile.Load(path, KeyMap.GameKeyNames);
        using var game = new DesktopGame(load.Settings, path, options, load.Problems, extraScenes);
        return game.Run();
    }
}
