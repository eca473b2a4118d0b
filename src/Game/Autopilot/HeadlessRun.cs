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
    public Mistake Mistake { get; init; }
    /// <summary>Which emergency marker the exam arms; the game's default draws one for the whole test.</summary>
    public EmergencyChoice Emergency { get; init; } = EmergencyChoice.Default;
    /// <summary>Longest run on the run's clock, whatever else happens.</summary>
    public double LimitSeconds { get; init; } = 1800;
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
    private double _startClock;
    private double _startGameTime;
    private ulong _path = PathSeed;

    // The path fingerprint: FNV-1a over the bits of the car's position after every frame.
    private const ulong PathSeed = 14695981039346656037UL;
    private const ulong PathPrime = 1099511628211UL;

    public HeadlessRun(HeadlessRunOptions options)
    {
        if (options.Exercise is < 0 or > 13)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "exercise must be 0 to 13");
        }

        _options = options;
        var store = PersistentStore.InMemory();
        // A player who has seen the tutorial once.
        store.SetInt(TutorialScript.SettingKey, 1);
        _host = new HeadlessHost(store);
        ExamProcessState.Reset(options.Emergency);
        GameScenes.RegisterAll(_host.World);
    }

    public World World => _host.World;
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
        Begin();
        var ended = Drive();
        return Report(ended);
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
        _host.Input.SetKey(Key.P, true);
        Step();
        _host.Input.SetKey(Key.P, false);
        if (World.Scenes.LoadCount == loads)
        {
            throw new InvalidOperationException("P did not load the course again");
        }
        StartDrive();
        StartByShortcut(n);
        AttachPilot();
        var ended = Drive();
        return Report(ended);
    }

    /// <summary>A new drive starts its clock, its path and its script from the beginning.</summary>
    private void StartDrive()
    {
        _startClock = World.Time.UnscaledElapsed;
        _startGameTime = World.Time.Elapsed;
        _path = PathSeed;
        _nextInput = 0;
        _flagSeen = false;
        _frozenSince = -1;
        _pilot = null;
    }

    /// <summary>Starts the exam as a player would: the menu's whole test, or the exercise's key.</summary>
    private void Begin()
    {
        var n = _options.Exercise;
        if (n == 0)
        {
            _host.LoadScene(SceneIndex.MainMenu);
            Step();
            Find<Button>("BtnThiCaBai").Press();
            Step();
            Step();
        }
        else
        {
            _host.LoadScene(SceneIndex.Course);
            StartByShortcut(n);
        }
        AttachPilot();
    }

    /// <summary>On the freshly loaded course: the exercise's key, as a player presses it.</summary>
    private void StartByShortcut(int n)
    {
        Step();
        Step();
        var key = ExerciseShortcuts.KeyOf(n);
        _host.Input.SetKey(key, true);
        Step();
        _host.Input.SetKey(key, false);
        Step();
        if (n >= 12)
        {
            Step();
        }
    }

    private void AttachPilot()
    {
        if (_options.Inputs is null)
        {
            var n = _options.Exercise;
            var scene = ExamScene.Current ?? throw new InvalidOperationException("no exam scene was built");
            _pilot = ExamPilot.Attach(scene, n == 0 ? 1 : n, wholeTest: n == 0, _options.Mistake);
        }
    }

    private string Drive()
    {
        var lastInput = _options.Inputs is { Count: > 0 } list ? list[^1].Time : 0;
        while (true)
        {
            ApplyInputs();
            Step();
            var t = Clock;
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

            if (_pilot is { Done: true })
            {
                return "finished";
            }

            if (World.Time.TimeScale == 0f)
            {
                if (_frozenSince < 0)
                {
                    _frozenSince = t;
                }

                var scriptWaits = _options.Inputs is not null && _nextInput < _options.Inputs.Count;
                if (!scriptWaits && t - _frozenSince >= 2.0)
                {
                    return "frozen";
                }
            }
            else
            {
                _frozenSince = -1;
            }
            if (_options.Inputs is not null && _nextInput >= _options.Inputs.Count && _options.UntilSeconds is null
                && t > lastInput + 60)
            {
                return "inputs done";
            }
        }
    }

    /// <summary>Called after every frame of the drive (benchmarks and traces).</summary>
    public Action<HeadlessRun>? Observe { get; set; }

    private void Step()
    {
        _host.World.Step(FrameSeconds);
        if (ExamScene.Current?.Car is { } car)
        {
            var p = car.Root.Transform.Position;
            _path = (_path ^ BitConverter.SingleToUInt32Bits(p.X)) * PathPrime;
            _path = (_path ^ BitConverter.SingleToUInt32Bits(p.Y)) * PathPrime;
            _path = (_path ^ BitConverter.SingleToUInt32Bits(p.Z)) * PathPrime;
        }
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
        }
    }

    private void Apply(TimedInput input)
    {
        switch (input.Action)
        {
            case InputAction.KeyDown: _host.Input.SetKey(input.Key, true); break;
            case InputAction.KeyUp: _host.Input.SetKey(input.Key, false); break;
            default:
                var target = World.FindObject(input.Control)
                    ?? throw new InputScriptException(input.Line, $"there is no control named '{input.Control}'");
                if (!Controls.Act(target, input.Action == InputAction.Press))
                {
                    throw new InputScriptException(input.Line, $"'{input.Control}' cannot be {(input.Action == InputAction.Press ? "pressed" : "released")}");
                }
                break;
        }
    }

    /// <summary>Whether the exercise the run was started for is over (the whole test: the finish line passed).</summary>
    private bool ExerciseOver()
    {
        switch (_options.Exercise)
        {
            case 0: return Gamesetting.isQuaB11 && _pilot is null;
            case 1: return Seen(Gamesetting.isBai1) && !Gamesetting.isBai1;
            case 2: return Gamesetting.isQuaB2;
            case 3: return Gamesetting.isQuaB3;
            case 4: return Gamesetting.isKTBai4 && !Gamesetting.isBai4;
            case 5: return Seen(Gamesetting.isBai5) && !Gamesetting.isBai5;
            case 6: return Gamesetting.isKTBai6;
            case 7: return Gamesetting.m_listTestComplete is { Count: > 6 } c && c[6];
            case 8: return Gamesetting.isQuaB8;
            case 9: return Gamesetting.isVach20;
            case 10: return Gamesetting.isQuaB10;
            case 11: return Gamesetting.isQuaB11;
            case 12: return Seen(Gamesetting.isBai12) && !Gamesetting.isBai12;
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
        var errors = Gamesetting.LstError.ToArray();
        var score = Gamesetting.Current_Score;
        var disqualified = score < ExamOutcome.PassMark || errors.Any(ExamOutcome.IsDisqualification);
        var cockpit = ExamScene.Current?.Car.Cockpit;
        return new RunReport
        {
            Exercise = _options.Exercise,
            Driver = _options.Inputs is null ? "autopilot" : "inputs",
            Score = score,
            Passed = !disqualified && score >= ExamOutcome.PassMark,
            Disqualified = disqualified,
            Errors = errors,
            Notice = cockpit?.Notice.Value ?? "",
            ErrorLine = cockpit?.ErrorLine.Value ?? "",
            GameSeconds = World.Time.Elapsed - _startGameTime,
            Completed = Gamesetting.m_listTestComplete?.ToArray() ?? [],
            Ended = ended,
            PathFingerprint = _path.ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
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
