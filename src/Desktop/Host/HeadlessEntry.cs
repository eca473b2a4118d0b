using DrivingExam.Desktop.Cli;
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// `--headless`: no window, audio or input device. The autopilot's runner (--autopilot, --report,
/// --inputs, --until) plugs in here; until then a headless run loads the scene and steps it for
/// --frames frames (default 600) at 60 frames per second.
/// </summary>
public static class HeadlessEntry
{
    public static int Run(LaunchOptions options)
    {
        if (options.Autopilot || options.ReportPath is not null || options.InputsPath is not null)
        {
            Console.Error.WriteLine("--autopilot, --report and --inputs need the game's headless runner, which is not built yet.");
            return 3;
        }
        var host = new HeadlessHost();
        host.World.Log.ToConsole = true;
        DesktopScenes.RegisterAll(host.World, DrivingExam.Desktop.Audio.ClipLibrary.LoadDefault());
        var scene = options.Scene ?? DesktopScenes.StartScene(host.World);
        if (!host.World.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"there is no scene {scene}");
            return 2;
        }
        host.LoadScene(scene);
        var frames = options.Frames ?? (options.UntilSeconds is { } s ? (int)MathF.Ceiling(s * 60f) : 600);
        host.Step(frames);
        Console.WriteLine($"headless: scene {scene} ran {frames} frames, game time {host.GameTime:0.00} s");
        return 0;
    }
}
