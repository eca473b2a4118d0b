using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;

namespace DrivingExam.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(LaunchOptions options)
    {
        if (options.Headless)
        {
            return HeadlessEntry.Run(options);
        }
        var path = options.SettingsPath ?? SettingsFile.DefaultPath;
        var load = SettingsFile.Load(path, KeyMap.GameKeyNames);
        using var game = new DesktopGame(load.Settings, path, options, load.Problems);
        return game.Run();
    }
}
