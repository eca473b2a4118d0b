// The headless runner: plays a whole test or one exercise without a window, driven by the
// autopilot or by a script of timed inputs, and reports the outcome.
using System.Text.Encodings.Web;
using System.Text.Json;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>How a headless run starts its exercise.</summary>
public enum StartMode
{
    /// <summary>By the exercise's keyboard shortcut on the course.</summary>
    Key,
    /// <summary>By the exercise's tile in the main menu.</summary>
    Menu,
}

public sealed record HeadlessRunOptions
{
    /// <summary>0: the whole test as the menu starts it; 1 to 13: one exercise by its shortcut.</summary>
    public int Exercise { get; init; }
    /// <summary>A script of timed inputs; null (and no <see cref="InputScriptPath"/>) drives with the autopilot.</summary>
    public IReadOnlyList<TimedInput>? Inputs { get; init; }
    /// <summary>Path of an input script to read and parse (see <see cref="InputScript"/>).</summary>
    public string? InputScriptPath { get; init; }
    /// <summary>Where <see cref="HeadlessRun.Run(HeadlessRunOptions)"/> writes the JSON report; "-" for standard output.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Ends the run at this time of the run's clock.</summary>
    public double? UntilSeconds { get; init; }
    /// <summary>A deliberate fault of the autopilot (its mistake table); none by default.</summary>
    public Mistake Mistake { get; init; }
    /// <summary>How an exercise is started: by its keyboard shortcut (the default), or as the main menu starts it.</summary>
    public StartMode Start { get; init; } = StartMode.Key;
    /// <summary>Seed of the emergency's random pick.</summary>
    public int Seed { get; init; } = EmergencySetting.DefaultSeed;
    /// <summary>Which emergency marker the exam arms; the game's default draws one for the whole test.</summary>
    public EmergencyChoice Emergency { get; init; } = EmergencyChoice.Default;
    /// <summary>Writes the drive's recording here when the run ends (see <see cref="DriveRecordings"/>).</summary>
    public string? RecordPath { get; init; }
    /// <summary>Record the drive in memory (see <see cref="HeadlessRun.Recording"/>), for a caller that keeps it.</summary>
    public bool KeepRecording { get; init; }
    /// <summary>Nobody watches the run (its report is all that counts): the world leaves out what only
    /// shows, such as the wheel meshes' turning, the cockpit's needles and the traffic lamps' colours.
    /// Off for runs whose car is drawn afterwards (a model drive's poses).</summary>
    public bool Unwatched { get; init; }
    /// <summary>A recorded drive to replay frame by frame instead of driving (its header sets the other choices).</summary>
    public InputRecording? Replay { get; init; }
    /// <summary>Longest run on the run's clock, whatever else happens.</summary>
    public double LimitSeconds { get; init; } = 1800;
    /// <summary>"Thi thử" (the default) or "Luyện tập", as the main menu chooses.</summary>
    public Learning.PlayMode Mode { get; init; }
    /// <summary>The aids shown; null: those of the mode (all in practice, none in the exam).</summary>
    public Learning.Aids? Aids { get; init; }
}

/// <summary>
/// Runs one exam without a window in a fresh world, with an in-memory store so that nothing
/// reaches the player's settings. The run's clock advances 0.02 s per frame, one physics step
/// each; it is the game time unless the game is frozen, and script times and the end time are
/// read on it so that a script can still answer a question that froze the game.
/// </summary>
public sealed class HeadlessRun
{
    public const float FrameSeconds = 0.02f;

    private readonly HeadlessRunOptions _options;
    private readonly HeadlessHost _host;
    private ExamPilot? _pilot;
    private int _nextInput;
    private bool _flagSeen;
    private double _frozenSince = -1;
    private readonly RunEventRecorder _events;
    private readonly IInputFeed _feed;
    private readonly InputRecorder? _recorder;
    private readonly InputPlayback? _playback;
    private double _startClock;
    private double _startGameTime;
    private readonly PathFingerprint _path = new();

    public HeadlessRun(HeadlessRunOptions options)
    {
        if (options.Exercise is < 0 or > 13)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "exercise must be 0 to 13");
        }

        _options = options;
        var store = PersistentStore.InMemory();
        // A player who has seen the tutorial once, unless a recorded drive says otherwise.
        store.SetInt(TutorialScript.SettingKey, options.Replay is { } r ? DriveRecordings.Tutorial(r) : 1);
        _host = new HeadlessHost(store);
        _host.World.Unwatched = options.Unwatched;
        EmergencySetting.Choice = options.Emergency;
        EmergencySetting.UseSeed(options.Seed);
        if (options.Replay is { } recorded)
        {
            DriveRecordings.ApplyCockpit(recorded);
        }
        var learning = Learning.LearningSession.Of(_host.World);
        learning.Choose(options.Mode, Learning.Aids.All);
        learning.Aids = options.Aids ?? learning.Aids;
        learning.CuesAtOnce = true;
        GameScenes.RegisterAll(_host.World);
        _events = new RunEventRecorder(_host.World, () => Clock);
        if (options.Replay is { } replay)
        {
            _playback = new InputPlayback(replay);
        }
        else if (options.RecordPath is not null || options.KeepRecording)
        {
            _recorder = new InputRecorder(_host.Input);
        }
        _feed = (IInputFeed?)_recorder ?? _host.Input;
    }

    public World World => _host.World;

    private GameSession Session => GameSession.Of(World);

    private ExamState Exam => Session.Exam;
    public ExamPilot? Pilot => _pilot;

    /// <summary>Seconds on the run's clock, which starts again with each drive.</summary>
    public double Clock => _host.World.Time.UnscaledElapsed - _startClock;

    public static RunReport Execute(HeadlessRunOptions options) => new HeadlessRun(options).Run();

    /// <summary>Reads the script if one is named, runs, and writes the report if a path is given.
    /// A malformed script throws <see cref="InputScriptException"/> before anything runs.</summary>
    public static RunReport Run(HeadlessRunOptions options)
    {
        if (options.InputScriptPath is { } path && options.Inputs is null)
        {
            options = options with { Inputs = InputScript.Parse(File.ReadAllText(path)) };
        }
        var report = Execute(options);
        if (options.ReportPath is { } target)
        {
            Write(report, target);
        }

        return report;
    }

    public RunReport Run()
    {
        RunReport? report = null;
        foreach (var frame in Frames())
        {
            report = frame;
        }
        return report!;
    }

    /// <summary>
    /// The drive one frame at a time: each step of the enumeration runs one frame and gives null,
    /// the last gives the report. Two runs stepped in turn drive two exams that never meet.
    /// </summary>
    public IEnumerable<RunReport?> Frames()
    {
        if (Learning.LearningSession.Of(World).Shows(Learning.Aids.Cues) && _playback is null)
        {
            // The model drive runs in a world of its own before this one starts.
            Learning.ModelCues.Of(_options.Exercise >= 12 ? _options.Exercise : 0);
            World.MakeCurrent();
        }
        if (_playback is not null)
        {
            _host.LoadScene(DriveRecordings.StartScene(_playback.Recording));
            _events.Attach();
        }
        else
        {
            Begin();
        }
        _lastInput = _options.Inputs is { Count: > 0 } list ? list[^1].Time : 0;
        string? ended;
        while ((ended = DriveFrame()) is null)
        {
            yield return null;
        }
        if (_recorder is not null)
        {
            DriveRecordings.Describe(_recorder.Recording, _options, _firstScene, ended: ended);
            DriveRecordings.NoteAids(_recorder.Recording, Learning.LearningSession.Of(World));
            if (_options.RecordPath is { } path)
            {
                _recorder.Recording.Save(path);
            }
        }
        yield return Report(ended);
    }

    /// <summary>The drive's recording, once it has run with <see cref="HeadlessRunOptions.RecordPath"/> or <see cref="HeadlessRunOptions.KeepRecording"/>.</summary>
    public InputRecording? Recording => _recorder?.Recording;

    private int _firstScene;

    private void Load(int scene)
    {
        _firstScene = scene;
        _host.LoadScene(scene);
        _events.Attach();
    }

    // A tap on a menu control as a finger gives it: down in the next frame, up and click in the one after.
    private void Tap(string control)
    {
        _recorder?.Control(control, press: true);
        _recorder?.Control(control, press: false);
        Controls.Tap(ControlFinder.Find(World, control, 0));
    }

    private void AttachPilot()
    {
        var scene = Session.Scene ?? throw new InvalidOperationException("no exam scene was built");
        _recorder?.Control(DriveRecordings.AutopilotControl, press: true);
        _pilot = DriveRecordings.AttachPilot(scene, _options);
    }

    // A control the recorded drive acted on by name; the autopilot's start is one too.
    private void ReplayControl(string path, bool press)
    {
        if (path == DriveRecordings.AutopilotControl)
        {
            if (press)
            {
                AttachPilot();
            }
            else if (_pilot is not null)
            {
                // A player took the wheel from the autopilot in a replay.
                _pilot.LetGo();
                SceneObject.Destroy(_pilot);
                _pilot = null;
            }
            return;
        }
        Controls.Act(ControlFinder.Find(World, path, 0), press);
    }

    /// <summary>
    /// After a drive, restarts as the player does with the P key (the supervisor resets the exam
    /// and loads the course again in the same world), starts the same exercise by its key and
    /// drives it as the first time. The report, clock and path cover the new drive only. For the
    /// exercises of the test ground (1 to 11), where P restarts.
    /// </summary>
    public RunReport RunAgain()
    {
        var n = _options.Exercise;
        if (n is < 1 or > 11)
        {
            throw new InvalidOperationException("only an exercise of the test ground (1 to 11) restarts with P");
        }
        var loads = World.Scenes.LoadCount;
        _feed.SetKey(Key.P, true);
        Step();
        _feed.SetKey(Key.P, false);
        if (World.Scenes.LoadCount == loads)
        {
            throw new InvalidOperationException("P did not load the course again");
        }
        StartDrive();
        StartByShortcut(n);
        if (_options.Inputs is null)
        {
            AttachPilot();
        }
        var ended = Drive();
        return Report(ended);
    }

    /// <summary>A new drive starts its clock, its path and its script from the beginning.</summary>
    private void StartDrive()
    {
        _startClock = World.Time.UnscaledElapsed;
        _startGameTime = World.Time.Elapsed;
        _path.Reset();
        _nextInput = 0;
        _flagSeen = false;
        _frozenSince = -1;
        _pilot = null;
        _events.Clear();
    }

    /// <summary>Starts the exam as a player would: the menu's whole test or tile, or the exercise's key.</summary>
    private void Begin()
    {
        var n = _options.Exercise;
        if (n == 0 || _options.Start == StartMode.Menu)
        {
            Load(SceneIndex.MainMenu);
            Step();
            Tap(Front.FrontScenes.TileOf(n));
            // The click comes in the second frame, and the course is loaded at its end.
            Step();
            Step();
            Step();
            Step();
        }
        else
        {
            Load(SceneIndex.Course);
            StartByShortcut(n);
        }
        if (_options.Inputs is null)
        {
            AttachPilot();
        }
    }

    /// <summary>On the freshly loaded course: the exercise's key, as a player presses it.</summary>
    private void StartByShortcut(int n)
    {
        Step();
        Step();
        var key = ExerciseShortcuts.KeyOf(n);
        _feed.SetKey(key, true);
        Step();
        _feed.SetKey(key, false);
        Step();
        if (n >= 12)
        {
            Step();
        }
    }

    private string Drive()
    {
        _lastInput = _options.Inputs is { Count: > 0 } list ? list[^1].Time : 0;
        string? ended;
        while ((ended = DriveFrame()) is null)
        {
        }
        return ended;
    }

    private double _lastInput;

    // One frame of the drive; how it ended, or null while it goes on.
    private string? DriveFrame()
    {
        ApplyInputs();
        Step();
        var t = Clock;
        // A player's drive in the window is replayed to its last recorded frame, whatever happens.
        if (_playback is not null && DriveRecordings.Driver(_playback.Recording) == "player")
        {
            if (_playback.Finished)
            {
                return "recording over";
            }
            return null;
        }
        if (_options.UntilSeconds is { } until && t >= until)
        {
            return "until";
        }

        if (t >= _options.LimitSeconds)
        {
            return "time limit";
        }

        if (ExerciseOver())
        {
            return "exercise over";
        }

        // A disqualified drive goes on until the game freezes, as it does for a player.
        if (_pilot is { Done: true } && !Exam.IsDisqualified)
        {
            return "finished";
        }

        if (World.Time.TimeScale == 0f)
        {
            if (_frozenSince < 0)
            {
                _frozenSince = t;
            }

            var scriptWaits = (_options.Inputs is not null && _nextInput < _options.Inputs.Count) || _playback is { Finished: false };
            if (!scriptWaits && t - _frozenSince >= 2.0)
            {
                return "frozen";
            }
        }
        else
        {
            _frozenSince = -1;
        }
        if (_playback is { Finished: true })
        {
            return "recording over";
        }
        if (_options.Inputs is not null && _nextInput >= _options.Inputs.Count && _options.UntilSeconds is null
            && t > _lastInput + 60)
        {
            return "inputs done";
        }
        return null;
    }

    // Made once: a method group passed each frame would be a new delegate each frame.
    private Action<string, bool>? _replayControl;

    /// <summary>Called after every frame of the drive (benchmarks and traces).</summary>
    public Action<HeadlessRun>? Observe { get; set; }

    private void Step()
    {
        var seconds = _playback?.Feed(_host.Input, _replayControl ??= ReplayControl) ?? FrameSeconds;
        _recorder?.EndFrame(seconds);
        _host.World.Step(seconds);
        _events.AfterFrame(_host.World);
        _path.AddCar();
        Observe?.Invoke(this);
    }

    private void ApplyInputs()
    {
        var inputs = _options.Inputs;
        if (inputs is null)
        {
            return;
        }

        while (_nextInput < inputs.Count && inputs[_nextInput].Time <= Clock)
        {
            Apply(inputs[_nextInput++]);
            // A frozen game counts as standing still from the script's last input, which may answer the question.
            _frozenSince = _frozenSince < 0 ? -1 : Clock;
        }
    }

    private void Apply(TimedInput input)
    {
        switch (input.Action)
        {
            case InputAction.KeyDown: _feed.SetKey(input.Key, true); break;
            case InputAction.KeyUp: _feed.SetKey(input.Key, false); break;
            default:
                var target = ControlFinder.Find(World, input.Control, input.Line);
                if (!ScriptedPress.Act(target, input, _recorder))
                {
                    throw ScriptedPress.Refused(input);
                }
                break;
        }
    }

    /// <summary>Whether the exercise the run was started for is over (the whole test: the finish line passed).</summary>
    private bool ExerciseOver()
    {
        switch (_options.Exercise)
        {
            case 0: return Exam.Finish.FinishLinePassed && _pilot is null;
            case 1: return Seen(Exam.Start.Active) && !Exam.Start.Active;
            case 2: return Exam.PedestrianStop.StopLinePassed;
            case 3: return Exam.HillStart.StopLinePassed;
            case 4: return Exam.WheelTrack.Finished && !Exam.WheelTrack.Active;
            case 5: return Seen(Exam.Crossroads.Active) && !Exam.Crossroads.Active;
            case 6: return Exam.WindingRoad.Finished;
            case 7: return Session.Completion is { Count: > 6 } c && c[6];
            case 8: return Exam.Railway.StopLinePassed;
            case 9: return Exam.GearChange.SlowDownMarkerPassed;
            case 10: return Exam.ParallelParking.Passed;
            case 11: return Exam.Finish.FinishLinePassed;
            case 12: return Seen(Exam.Road12.Active) && !Exam.Road12.Active;
            default: return false;
        }
    }

    private bool Seen(bool flag)
    {
        _flagSeen |= flag;
        return _flagSeen;
    }

    private T Find<T>(string name) where T : Component =>
        World.FindObject(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name}");

    private RunReport Report(string ended)
    {
        // A replay that runs to the recording's last frame ends the way the drive did.
        if (ended == "recording over" && _playback is not null && DriveRecordings.Ended(_playback.Recording) is { } original)
        {
            ended = original;
        }
        var errors = Exam.Errors.ToArray();
        var score = Exam.Score;
        var disqualified = score < ExamOutcome.PassMark || Exam.IsDisqualified;
        var cockpit = Session.Scene?.Car.Cockpit;
        var learning = Learning.LearningSession.Of(World);
        return new RunReport
        {
            Exercise = _options.Exercise,
            Driver = _playback is not null ? DriveRecordings.Driver(_playback.Recording) : _options.Inputs is null ? "autopilot" : "inputs",
            Score = score,
            Passed = !disqualified && score >= ExamOutcome.PassMark,
            Disqualified = disqualified,
            Errors = errors,
            Faults = FaultReport.Of(Exam.Faults),
            Notice = cockpit?.Notice.Value ?? "",
            ErrorLine = cockpit?.ErrorLine.Value ?? "",
            // A window's drive counts from its own start, not from the session's.
            GameSeconds = World.Time.Elapsed - (_playback is not null ? Math.Max(_startGameTime, DriveRecordings.DriveStart(_playback.Recording)) : _startGameTime),
            Completed = Session.Completion?.ToArray() ?? [],
            Ended = ended,
            Events = _events.Events,
            PathFingerprint = _path.ToString(),
            Mode = learning.Mode == Learning.PlayMode.Practice ? "practice" : "exam",
            Aids = Learning.AidNames.Format(learning.UsedInExam | learning.Aids),
            Stops = [.. learning.Measurements.Stops],
            LineApproaches = [.. learning.Measurements.Nearest],
            Cues = [.. learning.CuesSaid],
        };
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report, Json);

    /// <summary>Writes the report to a file, or to standard output for "-".</summary>
    public static void Write(RunReport report, string path, TextWriter? stdout = null)
    {
        var text = ToJson(report) + "\n";
        if (path == "-")
        {
            (stdout ?? Console.Out).Write(text);
        }
        else
        {
            File.WriteAllText(path, text);
        }
    }
}
