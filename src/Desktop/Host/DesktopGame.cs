using System.Numerics;
using DrivingExam.Desktop.Audio;
using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Desktop.History;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Desktop.Replay;
using DrivingExam.Desktop.Settings;
using DrivingExam.Desktop.Ui;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using Raylib_cs;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The desktop game: opens the window, the audio device and the font, and runs the frame loop:
/// input into the engine, one engine step with the real frame time, the audio players onto the
/// device, then the scene and the interface drawn. Ends on the window's close button or the
/// game's quit request, and writes changed settings back.
/// </summary>
public sealed partial class DesktopGame : IDisposable
{
    public const string WindowTitle = "DrivingExam — Sát hạch lái xe";
    public const int DefaultScreenshotFrames = 60;

    private readonly LaunchOptions _options;
    private readonly string _settingsPath;
    private DesktopSettings _loadedSettings;
    private DesktopSettings _settings;
    private readonly Log _log;
    private World _world;
    private readonly Action<World>? _extraScenes;
    private ReplayViewer? _replay;
    private readonly UiRenderer _replayBarUi;
    private readonly GlyphFonts _fonts;
    private readonly SceneRenderer _scene;
    private AutoQuality? _autoQuality;
    private long _lastFrameStamp;
    private readonly UiRenderer _ui;
    private readonly DeviceAudio _audio;
    private readonly DesktopInput _input;
    private readonly StartPresses? _presses;
    private readonly KeyboardCoasting _coasting = new();
    private bool _coastFed;
    private readonly ClipLibrary _clips;
    private readonly List<(string Text, bool Good)> _notices = new();
    private int _seed;
    private DriveKeeper? _keeper;
    private readonly KeyboardKey _fullscreenKey;
    private readonly KeyboardKey _screenshotKey;
    private double _noticeUntil;
    private long _frame;

    /// <param name="extraScenes">Registers scenes beside the game's own, or null.</param>
    public DesktopGame(DesktopSettings settings, string settingsPath, LaunchOptions options, IReadOnlyList<string> settingsProblems,
        Action<World>? extraScenes = null)
    {
        _options = options;
        _settingsPath = settingsPath;
        _loadedSettings = settings;
        _settings = settings with
        {
            Fullscreen = options.Fullscreen ?? settings.Fullscreen,
            WindowWidth = options.Width ?? settings.WindowWidth,
            WindowHeight = options.Height ?? settings.WindowHeight,
        };
        _log = new Log { ToConsole = true, MinimumConsoleLevel = LogLevel.Info };
        _log.OpenFile(Path.Combine(AppPaths.ConfigDirectory, "drivingexam.log"));
        foreach (var problem in settingsProblems)
        {
            _log.Warn(problem);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = QualitySetting.StartLevel(_settings.Quality, AppPaths.ConfigDirectory);
        // Multisampling is fixed when the window opens: the level in force at the start decides it.
        var multisampling = _settings.Antialiasing && RenderQuality.Of(quality).Multisampling;
        var flags = ConfigFlags.ResizableWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0);
        if (_settings.VSync && options.ScreenshotPath is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_settings.WindowWidth, _settings.WindowHeight, WindowTitle);
        WindowIcon.Apply(_log);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus.
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowSize, DesktopSettings.MinWindowSize);
        // Vsync may be missing (virtual displays, some drivers): a frame cap keeps the loop from
        // spinning. Screenshot runs go as fast as they can.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.ScreenshotPath is not null ? 0 : refresh >= 30 ? refresh : 60);
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var choice = new FontLocator().Find(_settings.FontPath, _log.Warn);
        _fonts = new GlyphFonts(choice, _log);
        if (_fonts.Missing)
        {
            Notice(PlayerNotices.NoFont(settingsPath));
        }
        _scene = new SceneRenderer(_fonts, _log) { Quality = RenderQuality.Of(quality) };
        // A screenshot run keeps the automatic level where it starts: its pictures must not depend
        // on how fast the machine happens to draw that day.
        _autoQuality = _settings.Quality == "auto" && _options.ScreenshotPath is null ? new AutoQuality(quality) : null;
        _log.Info($"render: quality {_settings.Quality} ({quality}), multisampling {(multisampling ? "4x" : "off")}");
        _ui = new UiRenderer(_fonts, _scene, _log);
        // The replay's bar changes with every frame it plays: nothing to gain from a cached picture.
        _replayBarUi = new UiRenderer(_fonts, _scene, _log) { Cache = false };

        _clips = ClipLibrary.LoadDefault();
        _audio = DeviceAudio.Open(_clips, _log);
        _audio.Volume = _settings.Volume;
        _audio.Muted = _settings.Mute || options.Mute;
        _audio.VoiceVolume = _settings.VoiceVolume;
        if (!_audio.IsReady)
        {
            Notice(PlayerNotices.NoAudio);
        }

        _input = new DesktopInput(new KeyMap(_settings.Keys)) { Axes = _settings.Gamepad };
        _presses = options.Presses.Count > 0 ? new StartPresses(options.Presses, _log) : null;
        KeyNames.TryParse(_settings.Keys.ToggleFullscreen, out _fullscreenKey);
        KeyNames.TryParse(_settings.Keys.Screenshot, out _screenshotKey);

        _extraScenes = extraScenes;
        StartWorld();
    }

    /// <summary>
    /// A new session's world with the process's exam settings; after a replay, whose worlds
    /// reset the exam's process-wide state, the window starts a session afresh this way.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_world))]
    private void StartWorld()
    {
        _world = new World(PersistentStore.OpenDefault(_log), _log);
        ApplyEmergencySetting(_settings.Emergency);
        if (_options.Emergency is { } emergency)
        {
            EmergencySetting.Choice = emergency;
        }
        // The session's emergency picks come from a seed taken from the clock at start (each exam
        // draws the next one), unless the command line fixes it; the recording of the session
        // carries it, so that its drives can be driven again exactly.
        _seed = _options.Seed ?? (int)(DateTime.UtcNow.Ticks ^ Environment.TickCount64);
        EmergencySetting.UseSeed(_seed);
        DrivingExam.Game.CockpitLayout.Desktop = true;
        DrivingExam.Game.CockpitLayout.Mode = SettingChoices.TouchControls.Parse(_settings.TouchControls);
        CameraRigFactory.Quality = SettingChoices.Mirrors.Parse(_settings.MirrorQuality);
        SettingsHost.Current = new DesktopSettingsHost(() => _settings, ApplySettings);
        ChooseMode(_options);
        DesktopScenes.RegisterAll(_world, _extraScenes);
        _world.Scenes.Loaded += OnSceneLoaded;
    }

    public World World => _world;

    // "Thi thử" unless the command line asks for "Luyện tập"; --aids overrides the mode's aids.
    private void ChooseMode(LaunchOptions options)
    {
        var learning = Game.Learning.LearningSession.Of(_world);
        learning.Choose(options.Mode, SettingsHost.Current.Current.PracticeAids);
        learning.Aids = options.Aids ?? learning.Aids;
    }

    /// <summary>Told where each part of a frame begins and ends; none in the game itself.</summary>
    public IFrameObserver? Observer { get; set; }
    public RenderStats RenderStats => _scene.Stats;

    /// <summary>Frames so far whose interface came wholly from the cached pictures.</summary>
    public long InterfaceCachedFrames => _ui.CachedFrames;

    /// <summary>Draws the interface alone into the current target; the benchmark keeps a picture of it for the bare program.</summary>
    public void DrawInterface() => _ui.Render(_world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Whether the interface is drawn from its cached pictures (on); the benchmark compares.</summary>
    public bool InterfaceCache
    {
        get => _ui.Cache;
        set => _ui.Cache = value;
    }

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        if (!LoadStartScene())
        {
            return 2;
        }

        while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
        {
            // A screenshot run steps a fixed 1/60 s per frame, so frame N shows the same moment
            // however fast the machine draws.
            Frame(_options.ScreenshotPath is null ? Raylib.GetFrameTime() : 1f / 60f);
            if (_options.ScreenshotPath is { } path && _frame >= (_options.Frames ?? DefaultScreenshotFrames))
            {
                return SaveScreenshot(path) ? 0 : 1;
            }
            if (_options.ScreenshotPath is null && _options.Frames is { } limit && _frame >= limit)
            {
                break;
            }
            if (_options.UntilSeconds is { } until && (_world.Time.UnscaledElapsed >= until || (_replay is not null && Raylib.GetTime() >= until)))
            {
                break;
            }
        }
        return 0;
    }

    /// <summary>Loads the scene of the command line (or the first one) and runs its first frame.</summary>
    public bool LoadStartScene()
    {
        // An exercise starts from the main menu's tile, or from the course, where its keyboard shortcut lives.
        var exerciseScene = StartsByKey ? SceneIndex.Course : SceneIndex.MainMenu;
        var start = _options.Scene ?? (_options.Exercise is not null ? exerciseScene : DesktopScenes.StartScene(_world));
        if (!_world.Scenes.Contains(start))
        {
            _log.Error($"there is no scene {start}");
            return false;
        }
        StartKeeper(start);
        _world.Scenes.Load(start);
        Frame(1f / 60f); // a load outside a frame happens at once; this first frame starts the scene
        if (_options.ReplayPath is { } replay)
        {
            OpenReplay(() => ReplaySource.Load(replay, DataFolder), _options.ReplayAt, _options.Ghost);
        }
        return true;
    }

    // Every frame's input of the session goes through the keeper, which saves its drives.
    private void StartKeeper(int start)
    {
        _world.MakeCurrent();
        _keeper = new DriveKeeper(_world, _log, DataFolder, start, _seed,
            $"{(DrivingExam.Game.CockpitLayout.Desktop ? "desktop" : "touch")}:{DrivingExam.Game.CockpitLayout.Mode}");
        if (_keeper.Notice is { } historyNotice)
        {
            Notice(historyNotice);
        }
        _keeper.Tell = text => Notice(text);
        // The history screen and result sheets reach this session's history through the host; it is
        // made again with each session, since an exam reset forgets it.
        var keeper = _keeper;
        // "In phiếu" prints the drive on screen: none after a drive that was not kept (the model car's).
        Practice = new DesktopPracticeHost(() => keeper.Store, () => keeper.SavedForCurrentScene, () => _settings.CandidateName, _settings.FontPath,
            DataFolder, Notice, _log);
        Practice.ReplayRequested += ReplayAttempt;
        Practice.DrillRequested += exercise => Game.Learning.DrillRunner.StartFromMenu(_world, exercise);
        PracticeHost.Current = Practice;
    }

    private string DataFolder => _options.DataPath ?? AppPaths.DataDirectory;

    public SceneRenderer Renderer => _scene;

    /// <summary>The history screen and result sheets; its ReplayRequested is raised by the history's "Xem lại".</summary>
    public DesktopPracticeHost? Practice { get; private set; }

    /// <summary>The quality level drawing now (the automatic choice's current level under "auto").</summary>
    public QualityLevel QualityLevel => _scene.Quality.Level;

    private bool StartsByKey => _options.Start == StartMode.Key;

    /// <summary>One frame of the loop; public for the benchmark, which drives the same loop.</summary>
    public void Frame(float seconds)
    {
        if (_replay is not null || StartPendingReplay())
        {
            ReplayFrame(seconds);
            return;
        }
        Observer?.PartBegins(FramePart.Frame);
        FollowFrameRate();
        HandleDesktopKeys();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var feed = _keeper?.Feed ?? _world.Input;
        _input.Feed(feed, width, height);
        _presses?.Apply(_world, feed, _keeper);
        FeedCoasting(feed, seconds);
        if (_frame == 2 && _options.Exercise is { } exercise)
        {
            // Begin the exercise the way a player would: its keyboard shortcut, or its tile in the menu.
            if (StartsByKey)
            {
                feed.SetKey(ExerciseShortcuts.KeyOf(exercise), true);
            }
            else
            {
                // A tap as a finger gives it, down in this frame and the click in the next, as a script's press.
                var tile = Game.Front.FrontScenes.TileOf(exercise);
                if (_world.FindObject(tile) is { } tileObject && Game.Autopilot.Controls.Tap(tileObject))
                {
                    _keeper?.Control(tile);
                }
            }
        }

        Observer?.PartBegins(FramePart.Step);
        _keeper?.BeforeStep(seconds);
        _world.Step(seconds);
        _keeper?.AfterStep();
        Observer?.PartEnds(FramePart.Step);
        var wasLost = _audio.Lost;
        _audio.Sync(_world);
        if (_audio.Lost && !wasLost)
        {
            Notice(PlayerNotices.AudioLost);
        }

        Raylib.BeginDrawing();
        if (!_scene.ClearsTheScreen(_world))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 24, 255));
        }
        Observer?.PartBegins(FramePart.Scene);
        _scene.Render(_world, width, height);
        Observer?.PartEnds(FramePart.Scene);
        Observer?.PartBegins(FramePart.Interface);
        _ui.Render(_world, width, height);
        DrawNotices(width, height);
        Observer?.PartEnds(FramePart.Interface);
        Observer?.PartBegins(FramePart.Present);
        Raylib.EndDrawing();
        Observer?.PartEnds(FramePart.Present);
        _frame++;
        Observer?.PartEnds(FramePart.Frame);
    }

    /// <summary>
    /// The keyboard's coasting ("keyboard_release = coast"): the pedal value goes in as a device
    /// pedal's would, so the drive's recording holds it and replays it whatever the setting then.
    /// </summary>
    private void FeedCoasting(DrivingExam.Engine.IInputFeed feed, float seconds)
    {
        var car = GameSession.Of(_world).Scene?.Car is { } c && EngineObject.IsAlive(c.Root) ? c.CarController : null;
        if (_settings.KeyboardRelease != "coast" || car is null || DesktopInput.GamepadPresent)
        {
            if (_coastFed)
            {
                feed.SetAxis(CarController.PedalAxis, 0f);
                _coastFed = false;
            }
            return;
        }
        var pedalKey = _input.IsHeld(KeyboardLayout.Accelerator) || _input.IsHeld(KeyboardLayout.Brake);
        var holdKey = _input.IsHeld(KeyboardLayout.HoldThrottle) || _input.IsHeld(KeyboardLayout.HoldThrottleToo);
        feed.SetAxis(CarController.PedalAxis,
            _coasting.Step(seconds * _world.Time.TimeScale, pedalKey, holdKey, car.currentSpeed, car._gear));
        _coastFed = true;
    }

    private void OnSceneLoaded(int index)
    {
        _presses?.SceneLoaded();
        foreach (var panel in _world.FindComponents<ExamResultPanel>(includeInactive: true))
        {
            panel.ReplayRequested += ReplayLastDrive;
        }
        foreach (var card in _world.FindComponents<Game.Learning.FaultCardView>(includeInactive: true))
        {
            card.ReplayRequested += ReplayLastDriveFrom;
        }
        if (_options.Camera is { } name)
        {
            SelectCamera(name);
        }
        if (_options.PlayClips.Count > 0)
        {
            PlayClips(_options.PlayClips);
        }
    }

    /// <summary>Looks through the named camera object: it is switched on, the other screen cameras off.</summary>
    private void SelectCamera(string name)
    {
        var cameras = _world.FindComponents<Camera>(includeInactive: true).Where(c => c.TargetTexture is null).ToList();
        var chosen = cameras.FirstOrDefault(c => c.Owner.Name == name);
        if (chosen is null)
        {
            _log.Warn($"--camera: no camera object named '{name}'; cameras: {string.Join(", ", cameras.Select(c => c.Owner.Name))}");
            return;
        }
        foreach (var camera in cameras)
        {
            camera.Owner.SetEnabled(camera == chosen);
        }
    }

    /// <summary>Plays sound-bank clips at start (a voice on one player, loops on another), to check the device.</summary>
    private void PlayClips(IReadOnlyList<int> indices)
    {
        var holder = new SceneObject(_world, "SoundCheck");
        var voice = holder.AddComponent<SoundPlayer>();
        var loop = holder.AddComponent<SoundPlayer>();
        foreach (var index in indices)
        {
            var clip = index < _clips.Bank.Length ? _clips.Bank[index] : null;
            if (clip is null)
            {
                _log.Warn($"--play: the sound bank has no clip {index}");
                continue;
            }
            var player = index is 0 or 6 ? loop : voice;
            player.Clip = clip;
            player.Loop = player == loop;
            player.Play();
            _log.Info($"--play: clip {index} '{clip.Name}'");
        }
    }

    private void HandleDesktopKeys()
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if ((_fullscreenKey != KeyboardKey.Null && Raylib.IsKeyPressed(_fullscreenKey)) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
            _settings = _settings with { Fullscreen = !_settings.Fullscreen };
        }
        if (_screenshotKey != KeyboardKey.Null && Raylib.IsKeyPressed(_screenshotKey))
        {
            var folder = PlayerFolders.Screenshots;
            Directory.CreateDirectory(folder);
            SaveScreenshot(Path.Combine(folder, $"DrivingExam-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        }
        if (!_settings.Fullscreen && Raylib.IsWindowResized())
        {
            _settings = _settings with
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
            _log.Info($"screenshot: {path} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
        }
        else
        {
            _log.Error($"screenshot: could not write {path}");
        }
        return ok;
    }

    /// <param name="good">News rather than a problem (a sheet saved): green, not red.</param>
    private void Notice(string text, bool good = false)
    {
        _notices.Add((text, good));
        _noticeUntil = Raylib.GetTime() + 8.0;
    }

    /// <summary>Problems the player must know about (no font, no sound): in the interface font, or
    /// without diacritics in the built-in font when there is none.</summary>
    private void DrawNotices(int width, int height)
    {
        if (_notices.Count == 0 || (Raylib.GetTime() > _noticeUntil && !_fonts.Missing))
        {
            return;
        }
        // Low on the screen, above the dashboard's dials and the result panel's buttons, clear of
        // the exam's message lines at the top.
        var y = height - 166 * height / 720 - 34 * (_notices.Count - 1);
        foreach (var (notice, good) in _notices)
        {
            var back = good ? new Raylib_cs.Color(20, 100, 50, 230) : new Raylib_cs.Color(120, 20, 20, 220);
            if (_fonts.Missing)
            {
                var text = PlayerNotices.WithoutDiacritics(notice);
                var w = Raylib.MeasureText(text, 20);
                Raylib.DrawRectangle(width / 2 - w / 2 - 10, y - 4, w + 20, 28, back);
                Raylib.DrawText(text, width / 2 - w / 2, y, 20, Raylib_cs.Color.White);
            }
            else
            {
                var font = _fonts.Get(20f, notice);
                var w = (int)_fonts.Measure(font, notice, 20f).X;
                Raylib.DrawRectangle(width / 2 - w / 2 - 10, y - 4, w + 20, 28, back);
                Raylib.DrawTextEx(font, notice, new System.Numerics.Vector2(width / 2 - w / 2, y), 20f, 0f, Raylib_cs.Color.White);
            }
            y += 34;
        }
    }

    /// <summary>The settings screen's save: everything into force at once, then written to the file.</summary>
    /// <summary>Feeds the real time between frames to the automatic quality level and follows its choice.</summary>
    private void FollowFrameRate()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var elapsed = _lastFrameStamp == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStamp, now).TotalSeconds;
        _lastFrameStamp = now;
        if (_autoQuality is { } auto && auto.Feed(elapsed))
        {
            _scene.Quality = RenderQuality.Of(auto.Level);
            _log.Info($"render: automatic quality now {auto.Level} ({1.0 / auto.LastMean:0} frames a second before)");
            QualitySetting.Remember(AppPaths.ConfigDirectory, auto.Level, _log);
        }
    }

    private void ApplySettings(DesktopSettings next)
    {
        if (next.Quality != _settings.Quality)
        {
            var level = QualitySetting.StartLevel(next.Quality, AppPaths.ConfigDirectory);
            _scene.Quality = RenderQuality.Of(level);
            _autoQuality = next.Quality == "auto" ? new AutoQuality(level) : null;
        }
        if (next.Fullscreen != _settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (!next.Fullscreen && (next.WindowWidth, next.WindowHeight) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(next.WindowWidth, next.WindowHeight);
        }
        _audio.Volume = next.Volume;
        _audio.VoiceVolume = next.VoiceVolume;
        _audio.Muted = next.Mute || _options.Mute;
        _input.UseKeys(new KeyMap(next.Keys));
        _input.Axes = next.Gamepad;
        _settings = next;
        _loadedSettings = next;
        try
        {
            SettingsFile.Save(_settingsPath, next);
            _log.Info($"settings: saved {_settingsPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"settings: cannot write {_settingsPath}: {e.Message}");
        }
    }

    private void ApplyEmergencySetting(string value)
    {
        DrivingExam.Game.EmergencySetting.Choice = SettingChoices.Emergency.Parse(value);
    }

    public void Dispose()
    {
        _world.Scenes.Loaded -= OnSceneLoaded;
        // Window size and fullscreen are remembered; a command-line override is not.
        var toSave = _loadedSettings with
        {
            Fullscreen = _options.Fullscreen is null ? _settings.Fullscreen : _loadedSettings.Fullscreen,
            WindowWidth = _options.Width is null ? _settings.WindowWidth : _loadedSettings.WindowWidth,
            WindowHeight = _options.Height is null ? _settings.WindowHeight : _loadedSettings.WindowHeight,
        };
        if (toSave != _loadedSettings && _options.ScreenshotPath is null)
        {
            try
            {
                SettingsFile.SaveWindow(_settingsPath, toSave.Fullscreen, toSave.WindowWidth, toSave.WindowHeight, KeyMap.GameKeyNames);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"settings: cannot write {_settingsPath}: {e.Message}");
            }
        }
        _replay?.Close(DrivingExam.Practice.AttemptEnding.WindowClosed);
        _keeper?.Dispose();
        _audio.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
        _log.Close();
    }
}
