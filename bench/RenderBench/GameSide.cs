using System.Diagnostics;
using System.Globalization;
using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Bench.Render;

/// <summary>The game's own frame loop on the chosen scene and camera, with a fixed 1/60 s engine step.</summary>
public static class GameSide
{
    public static int Run(BenchOptions o)
    {
        var config = Directory.CreateTempSubdirectory("drivingexam-bench-").FullName;
        Environment.SetEnvironmentVariable("DRIVINGEXAM_CONFIG_DIR", config);
        // The first-run tutorial is taken as seen, so the course is measured without its slides.
        File.WriteAllText(Path.Combine(config, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var settings = DesktopSettings.Default with { VSync = false, Quality = o.Quality };
        // No screenshot path: a screenshot run holds the automatic level where it starts, and the
        // automatic row must measure the level the game itself would settle on. The frame cap is
        // lifted by hand instead.
        var launch = new LaunchOptions { Fullscreen = false, Width = 1280, Height = 720, Scene = o.Scene, Mute = true, Camera = o.Camera };
        using var game = new DesktopGame(settings, Path.Combine(config, "settings.toml"), launch, []);
        Raylib_cs.Raylib.SetTargetFPS(0);
        if (!game.LoadStartScene())
        {
            return 2;
        }
        game.InterfaceCache = o.InterfaceCache != "off";
        var timings = new FrameTimings();
        game.Observer = timings;
        // The warm-up lasts its frames and at least the 10 s of real time within which the
        // automatic level must have settled (shorter only for counting a fixed number of frames).
        var warm = Stopwatch.StartNew();
        var changedAt = 0.0;
        var level = game.QualityLevel;
        for (var i = 0; i < o.Warmup || warm.Elapsed.TotalSeconds < o.WarmupSeconds; i++)
        {
            game.Frame(1f / 60f);
            if (game.QualityLevel != level)
            {
                level = game.QualityLevel;
                changedAt = warm.Elapsed.TotalSeconds;
            }
        }
        var levelAtStart = game.QualityLevel;
        Console.Error.WriteLine($"level {levelAtStart} settled {changedAt:0.0} s into the warm-up");

        // Free-running: frames per second and the CPU time of the whole process (the software
        // renderer's threads included).
        timings.Clear();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var cachedBefore = game.InterfaceCachedFrames;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < o.Frames; i++)
        {
            game.Frame(1f / 60f);
        }
        wall.Stop();
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / o.Frames;
        // The main thread's own processor time, parts included: there the software renderer shades
        // vertices and sets up triangles, so it bounds the frame when the renderer's threads idle.
        var mainMs = timings.Frame.CpuMeanMs;
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"main thread per frame: {mainMs:0.00} ms, step {timings.Step.CpuMeanMs:0.00}, scene {timings.Scene.CpuMeanMs:0.00}, interface {timings.Interface.CpuMeanMs:0.00}, present {timings.Present.CpuMeanMs:0.00}"));
        var frameMs = wall.Elapsed.TotalMilliseconds / o.Frames;
        Console.Error.WriteLine($"interface from the cache in {game.InterfaceCachedFrames - cachedBefore} of {o.Frames} frames");

        // The same frames again, waiting for the GPU after each part, for an honest split.
        timings.Synchronous = true;
        timings.Clear();
        for (var i = 0; i < o.Frames / 2; i++)
        {
            game.Frame(1f / 60f);
        }
        var t = timings;

        // One more frame, written down for the bare program to replay.
        var passes = new List<RenderPass>();
        game.Renderer.Recorder = passes;
        game.Frame(1f / 60f);
        game.Renderer.Recorder = null;
        var multisampling = Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.Msaa4xHint);
        PassFile.Write(o.PassesFile, game.World, passes, multisampling);
        Overlay.Write(o.PassesFile, game);
        Console.Error.WriteLine($"level {levelAtStart} after the warm-up, {game.QualityLevel} at the end; multisampling {multisampling}; "
            + $"{game.Renderer.Stats.Baked} of {game.Renderer.Stats.DrawCalls} draws with baked light");
        var draws = passes.Sum(p => p.Drawn.Count);
        var triangles = passes.Sum(p => p.Drawn.Sum(r => r.Mesh!.TriangleCount));

        Console.WriteLine(new Measurement(frameMs, cpuMs, t.Step.MeanMs, t.Scene.MeanMs, t.Interface.MeanMs, t.Present.MeanMs, draws, triangles,
            mainMs, game.QualityLevel.ToString()).ToLine());
        Directory.Delete(config, recursive: true);
        return 0;
    }
}
