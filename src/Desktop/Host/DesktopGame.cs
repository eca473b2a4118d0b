using System.Numerics;
using DrivingExam.Desktop.Audio;
using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Desktop.Settings;
using DrivingExam.Desktop.Ui;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Storage;
using Raylib_cs;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The desktop game: opens the window, the audio device and the font, and runs the frame loop:
/// input into the engine, one engine step with the real frame time, the audio players onto the
/// device, then the scene and the interface drawn. Ends on the window's close button or the
/// game's quit request, and writes changed settings back.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    public const string WindowTitle = "DrivingExam — Sát hạch lái xe";
    public const int DefaultScreenshotFrames = 60;

    private readonly LaunchOptions options;
    private readonly string settingsPath;
    private readonly DesktopSettings loadedSettings;
    private DesktopSettings settings;
    private readonly Log log;
    private readonly World world;
    private readonly GlyphFonts fonts;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly DeviceAudio audio;
    private readonly DesktopInput input;
    private readonly ClipLibrary clips;
    private readonly List<string> notices = new();
    private readonly KeyboardKey fullscreenKey;
    private readonly KeyboardKey screenshotKey;
    private double noticeUntil;
    private long frame;

    public DesktopGame(DesktopSettings settings, string settingsPath, LaunchOptions options, IReadOnlyList<string> settingsProblems)
    {
        this.options = options;
        this.settingsPath = settingsPath;
        loadedSettings = settings;
        this.settings = settings with
        {
            Fullscreen = options.Fullscreen ?? settings.Fullscreen,
            WindowWidth = options.Width ?? settings.WindowWidth,
            WindowHeight = options.Height ?? settings.WindowHeight,
        };
        log = new Log { ToConsole = true, MinimumConsoleLevel = LogLevel.Info };
        log.OpenFile(Path.Combine(AppPaths.ConfigDirectory, "drivingexam.log"));
        foreach (var problem in settingsProblems)
        {
            log.Warn(problem);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (this.settings.Antialiasing ? ConfigFlags.Msaa4xHint : 0);
        if (this.settings.VSync && options.ScreenshotPath is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(this.settings.WindowWidth, this.settings.WindowHeight, WindowTitle);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus.
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowSize, DesktopSettings.MinWindowSize);
        // Vsync may be missing (virtual displays, some drivers): a frame cap keeps the loop from
        // spinning. Screenshot runs go as fast as they can.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.ScreenshotPath is not null ? 0 : refresh >= 30 ? refresh : 60);
        if (this.settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var choice = new FontLocator().Find(this.settings.FontPath, log.Warn);
        fonts = new GlyphFonts(choice, log);
        if (fonts.Missing)
        {
            Notice("No Vietnamese font found: set [font] path in " + settingsPath);
        }
        scene = new SceneRenderer(fonts, log);
        ui = new UiRenderer(fonts, scene, log);

        clips = ClipLibrary.LoadDefault();
        audio = DeviceAudio.Open(clips, log);
        audio.Volume = this.settings.Volume;
        audio.Muted = this.settings.Mute || options.Mute;
        if (!audio.IsReady)
        {
            Notice("No audio device: the game runs silent");
        }

        input = new DesktopInput(new KeyMap(this.settings.Keys));
        KeyNames.TryParse(this.settings.Keys.ToggleFullscreen, out fullscreenKey);
        KeyNames.TryParse(this.settings.Keys.Screenshot, out screenshotKey);

        world = new World(PersistentStore.OpenDefault(log), log);
        ApplyEmergencySetting(this.settings.Emergency);
        DesktopScenes.RegisterAll(world, clips);
        world.Scenes.Loaded += OnSceneLoaded;
    }

    public World World => world;

    /// <summary>Waits for the GPU after each part of the frame, so the timings split truly (benchmark only).</summary>
    public bool SynchronousTimings { get; set; } = Environment.GetEnvironmentVariable("DRIVINGEXAM_SYNC_TIMINGS") == "1";
    public FrameTimings Timings { get; } = new();
    public RenderStats RenderStats => scene.Stats;

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        if (!LoadStartScene())
        {
            return 2;
        }

        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            // A screenshot run steps a fixed 1/60 s per frame, so frame N shows the same moment
            // however fast the machine draws.
            Frame(options.ScreenshotPath is null ? Raylib.GetFrameTime() : 1f / 60f);
            if (options.ScreenshotPath is { } path && frame >= (options.Frames ?? DefaultScreenshotFrames))
            {
                log.Info("timings: " + Timings.Summary());
                return SaveScreenshot(path) ? 0 : 1;
            }
            if (options.ScreenshotPath is null && options.Frames is { } limit && frame >= limit)
            {
                break;
            }
            if (options.UntilSeconds is { } until && world.Time.UnscaledElapsed >= until)
            {
                break;
            }
        }
        log.Info("timings: " + Timings.Summary());
        return 0;
    }

    /// <summary>Loads the scene of the command line (or the first one) and runs the frame in which it takes effect.</summary>
    public bool LoadStartScene()
    {
        // An exercise is started from the course, where its keyboard shortcut lives.
        var start = options.Scene ?? (options.Exercise is not null ? DesktopScenes.CourseScene : DesktopScenes.StartScene(world));
        if (!world.Scenes.Contains(start))
        {
            log.Error($"there is no scene {start}");
            return false;
        }
        world.MakeCurrent();
        world.Scenes.Load(start);
        Frame(1f / 60f); // the load takes effect at the end of the first frame
        return true;
    }

    public SceneRenderer Renderer => scene;

    /// <summary>One frame of the loop; public for the benchmark, which drives the same loop.</summary>
    public void Frame(float seconds)
    {
        Timings.Frame.Begin();
        HandleDesktopKeys();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.Feed(world.Input, width, height);
        if (frame == 2 && options.Exercise is { } exercise)
        {
            // FirstFrame the exercise the way a player would: its keyboard shortcut, in the loaded scene.
            world.Input.SetKey(DesktopScenes.ShortcutFor(exercise), true);
        }

        Timings.Step.Begin();
        world.Step(seconds);
        Timings.Step.End();
        audio.Sync(world);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 24, 255));
        Timings.Scene.Begin();
        scene.Render(world, width, height);
        if (SynchronousTimings)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish.Wait();
        }
        Timings.Scene.End();
        Timings.Interface.Begin();
        ui.Render(world, width, height);
        DrawNotices(width, height);
        if (SynchronousTimings)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish.Wait();
        }
        Timings.Interface.End();
        Timings.Present.Begin();
        Raylib.EndDrawing();
        Timings.Present.End();
        frame++;
        Timings.Frame.End();
    }

    private void OnSceneLoaded(int index)
    {
        if (options.Camera is { } name)
        {
            SelectCamera(name);
        }
        if (options.PlayClips.Count > 0)
        {
            PlayClips(options.PlayClips);
        }
    }

    /// <summary>Looks through the named camera object: it is switched on, the other screen cameras off.</summary>
    private void SelectCamera(string name)
    {
        var cameras = world.FindComponents<Camera>(includeInactive: true).Where(c => c.TargetTexture is null).ToList();
        var chosen = cameras.FirstOrDefault(c => c.Owner.Name == name);
        if (chosen is null)
        {
            log.Warn($"--camera: no camera object named '{name}'; cameras: {string.Join(", ", cameras.Select(c => c.Owner.Name))}");
            return;
        }
        foreach (var camera in cameras)
        {
            camera.Owner.SetActive(camera == chosen);
        }
    }

    /// <summary>Plays sound-bank clips at start (a voice on one player, loops on another), to check the device.</summary>
    private void PlayClips(IReadOnlyList<int> indices)
    {
        var holder = new SceneObject(world, "SoundCheck");
        var voice = holder.AddComponent<SoundPlayer>();
        var loop = holder.AddComponent<SoundPlayer>();
        foreach (var index in indices)
        {
            var clip = index < clips.Bank.Length ? clips.Bank[index] : null;
            if (clip is null)
            {
                log.Warn($"--play: the sound bank has no clip {index}");
                continue;
            }
            var player = index is 0 or 6 ? loop : voice;
            player.Clip = clip;
            player.Loop = player == loop;
            player.Play();
            log.Info($"--play: clip {index} '{clip.Name}'");
        }
    }

    private void HandleDesktopKeys()
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if ((fullscreenKey != KeyboardKey.Null && Raylib.IsKeyPressed(fullscreenKey)) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
            settings = settings with { Fullscreen = !settings.Fullscreen };
        }
        if (screenshotKey != KeyboardKey.Null && Raylib.IsKeyPressed(screenshotKey))
        {
            var folder = Path.Combine(AppPaths.ConfigDirectory, "screenshots");
            Directory.CreateDirectory(folder);
            SaveScreenshot(Path.Combine(folder, $"DrivingExam-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        }
        if (!settings.Fullscreen && Raylib.IsWindowResized())
        {
            settings = settings with
            {
                WindowWidth = Math.Max(DesktopSettings.MinWindowSize, Raylib.GetScreenWidth()),
                WindowHeight = Math.Max(DesktopSettings.MinWindowSize, Raylib.GetScreenHeight()),
            };
        }
    }

    private bool SaveScreenshot(string path)
    {
        // Reads the frame just presented (the front buffer after EndDrawing).
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"screenshot: {path} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
        }
        else
        {
            log.Error($"screenshot: could not write {path}");
        }
        return ok;
    }

    private void Notice(string text)
    {
        notices.Add(text);
        noticeUntil = Raylib.GetTime() + 8.0;
    }

    /// <summary>Problems the player must know about (no font, no sound), in the built-in font so they always show.</summary>
    private void DrawNotices(int width, int height)
    {
        if (notices.Count == 0 || (Raylib.GetTime() > noticeUntil && !fonts.Missing))
        {
            return;
        }
        // Low on the screen, clear of the exam's message lines at the top.
        var y = height - 40 - 34 * (notices.Count - 1);
        foreach (var text in notices)
        {
            var w = Raylib.MeasureText(text, 20);
            Raylib.DrawRectangle(width / 2 - w / 2 - 10, y - 4, w + 20, 28, new Raylib_cs.Color(120, 20, 20, 220));
            Raylib.DrawText(text, width / 2 - w / 2, y, 20, Raylib_cs.Color.White);
            y += 34;
        }
    }

    private void ApplyEmergencySetting(string value)
    {
        DrivingExam.Game.EmergencySetting.Choice = value switch
        {
            "off" => DrivingExam.Game.EmergencyChoice.Off,
            "random" => DrivingExam.Game.EmergencyChoice.Random,
            "1" => DrivingExam.Game.EmergencyChoice.Marker1,
            "2" => DrivingExam.Game.EmergencyChoice.Marker2,
            "3" => DrivingExam.Game.EmergencyChoice.Marker3,
            _ => DrivingExam.Game.EmergencyChoice.Default,
        };
    }

    public void Dispose()
    {
        world.Scenes.Loaded -= OnSceneLoaded;
        // Window size and fullscreen are remembered; a command-line override is not.
        var toSave = loadedSettings with
        {
            Fullscreen = options.Fullscreen is null ? settings.Fullscreen : loadedSettings.Fullscreen,
            WindowWidth = options.Width is null ? settings.WindowWidth : loadedSettings.WindowWidth,
            WindowHeight = options.Height is null ? settings.WindowHeight : loadedSettings.WindowHeight,
        };
        if (toSave != loadedSettings && options.ScreenshotPath is null)
        {
            try
            {
                SettingsFile.Save(settingsPath, toSave);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"settings: cannot write {settingsPath}: {e.Message}");
            }
        }
        audio.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        log.Close();
    }
}
