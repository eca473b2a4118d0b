using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Storage;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>
/// A recorded drive built again in a fresh world, one recorded frame at a time, exactly as the
/// headless replay builds it: the same start, the same frames, the same listeners. Every frame's
/// input passes through a recorder, so that at any frame the input source can switch from the
/// recording to live devices (<see cref="TakeOver"/>) and the recording of the drive so far, with
/// what the player does next, replays exactly. Nothing reaches the player's settings or history:
/// the world has a store of its own in memory.
/// </summary>
public sealed class ReplaySimulation
{
    private readonly InputRecording _source;
    private readonly HeadlessHost _host;
    private readonly InputRecorder _recorder;
    private readonly RunEventRecorder _events;
    private readonly InputPlayback _playback;
    private readonly List<double> _examLoads = [];
    private readonly List<double> _examLoadGameTimes = [];
    private int _next;
    private readonly PathFingerprint _path = new();
    private ExamPilot? _pilot;
    private readonly HeadlessRunOptions _options;


    /// <summary>Throws <see cref="InvalidDataException"/> for another version's or a damaged recording.</summary>
    public ReplaySimulation(InputRecording recording)
    {
        _source = recording;
        _options = DriveRecordings.OptionsFor(recording);
        var store = PersistentStore.InMemory();
        store.SetInt(TutorialScript.SettingKey, DriveRecordings.Tutorial(recording));
        _host = new HeadlessHost(store);
        EmergencySetting.Choice = _options.Emergency;
        EmergencySetting.UseSeed(_options.Seed);
        DriveRecordings.ApplyCockpit(recording);
        GameScenes.RegisterAll(_host.World);
        _events = new RunEventRecorder(_host.World, () => Clock);
        _recorder = new InputRecorder(_host.Input);
        _playback = new InputPlayback(recording);
        foreach (var (key, value) in recording.Header)
        {
            _recorder.Recording.Header[key] = value;
        }
        _host.World.Scenes.Loaded += index =>
        {
            if (index is SceneIndex.Course or SceneIndex.Road12 or SceneIndex.Road13)
            {
                _examLoads.Add(Clock);
                _examLoadGameTimes.Add(_host.World.Time.Elapsed);
            }
        };
        _host.LoadScene(DriveRecordings.StartScene(recording));
        _events.Attach();
    }

    public World World => _host.World;

    public InputRecording Source => _source;

    /// <summary>Seconds on the run's clock (the recorded frames' lengths added up), as the headless report counts them.</summary>
    public double Clock => _host.World.Time.UnscaledElapsed;

    /// <summary>Recorded frames stepped so far.</summary>
    public int Frame => _next;

    public int FrameCount => _source.Frames.Count;

    /// <summary>Length of the next recorded frame, or 0 when there is none.</summary>
    public float NextFrameSeconds => _next < _source.Frames.Count ? _source.Frames[_next].Seconds : 0f;

    /// <summary>All recorded frames are stepped (and the player has not taken over).</summary>
    public bool Finished => !IsLive && _next >= _source.Frames.Count;

    /// <summary>Live devices drive from here on.</summary>
    public bool IsLive { get; private set; }

    public string PathFingerprint => _path.ToString();

    public IReadOnlyList<RunEvent> Events => _events.Events;

    /// <summary>The run's clock at each load of an exam scene (the course or a road variant).</summary>
    public IReadOnlyList<double> ExamSceneLoads => _examLoads;

    /// <summary>The game time at each of those loads.</summary>
    public IReadOnlyList<double> ExamSceneLoadGameTimes => _examLoadGameTimes;

    /// <summary>Where live input goes after <see cref="TakeOver"/>: the world's, written down.</summary>
    public IInputFeed LiveFeed => _recorder;

    /// <summary>
    /// A copy of this drive as it stands, world and all, which steps on exactly as this one would
    /// and shares nothing that either changes; the recording itself is shared. Not once live.
    /// </summary>
    public ReplaySimulation Copy()
    {
        ThrowIfLive();
        var copier = new ObjectGraphCopier(Domain).Keep(_source);
        var copy = copier.Copy(this);
        CopyNotes = copier.Notes;
        return copy;
    }

    /// <summary>What the last <see cref="Copy"/> kept as it was or filled again rather than copied, for tests.</summary>
    public IReadOnlyList<string> CopyNotes { get; private set; } = [];

    /// <summary>
    /// This drive as it stands, packed to be built again later (<see cref="PackedDrive.Restore"/>):
    /// a small fraction of a live copy's memory. A copy is made at once and packed on a worker
    /// thread while this drive steps on. The recorded frames so far are not packed: they are the
    /// first ones of this drive's list, which only ever grows.
    /// </summary>
    public PackedDrive Pack()
    {
        ThrowIfLive();
        var frames = _recorder.Recording.Frames;
        var placeholder = new List<RecordedFrame>();
        var copy = new ObjectGraphCopier(Domain).Keep(_source).Substitute(frames, placeholder).Copy(this);
        var substitutes = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [placeholder] = placeholder, [_source] = _source };
        // A few copies at most wait to be packed: a drive stepping faster than they pack waits here.
        Packing.Wait();
        var graph = Task.Run(() =>
        {
            try
            {
                return PackedGraph.Pack(copy, Domain, substitutes);
            }
            finally
            {
                Packing.Release();
            }
        });
        return new PackedDrive(graph, Clock, frames, frames.Count, placeholder);
    }

    private static readonly SemaphoreSlim Packing = new(Math.Max(1, Environment.ProcessorCount / 4));

    private static readonly System.Reflection.Assembly[] Domain = [typeof(World).Assembly, typeof(ReplaySimulation).Assembly];

    private void ThrowIfLive()
    {
        if (IsLive)
        {
            throw new InvalidOperationException("a live drive is not copied");
        }
    }

    /// <summary>Steps the next recorded frame; false when there is none.</summary>
    public bool StepRecorded()
    {
        if (IsLive || _next >= _source.Frames.Count)
        {
            return false;
        }
        _next++;
        var seconds = _playback.Feed(_recorder, RecordedControl);
        Step(seconds);
        return true;
    }

    /// <summary>Steps recorded frames, without anything drawn or heard, while the next one ends at or before <paramref name="clock"/>.</summary>
    public void StepTo(double clock)
    {
        while (!IsLive && _next < _source.Frames.Count && Clock + _source.Frames[_next].Seconds <= clock + 1e-9)
        {
            StepRecorded();
        }
    }

    /// <summary>
    /// From now on the host feeds <see cref="LiveFeed"/> and calls <see cref="StepLive"/>. An
    /// autopilot that was driving lets go of the car, and the recording says so.
    /// </summary>
    public void TakeOver()
    {
        if (IsLive)
        {
            return;
        }
        IsLive = true;
        if (_pilot is not null)
        {
            _recorder.Control(DriveRecordings.AutopilotControl, press: false);
            ReleasePilot();
        }
    }

    /// <summary>One live frame of <paramref name="seconds"/>, its input already fed to <see cref="LiveFeed"/>.</summary>
    public void StepLive(float seconds)
    {
        if (!IsLive)
        {
            throw new InvalidOperationException("the recording still drives: take over first");
        }
        Step(seconds);
    }

    /// <summary>A scripted player's press or release line done live and written down; false if it cannot be done.</summary>
    public bool ActLive(TimedInput input)
    {
        if (!IsLive)
        {
            throw new InvalidOperationException("the recording still drives: take over first");
        }
        var target = ControlFinder.Find(World, input.Control, input.Line);
        return ScriptedPress.Act(target, input, _recorder);
    }

    /// <summary>
    /// The recording of this drive: the recorded frames up to the take-over, then the live ones. It
    /// replays to the last frame whoever drove the first part, and is marked as taken over.
    /// </summary>
    public InputRecording TakeOverRecording(double takenOverAt)
    {
        var recording = new InputRecording();
        foreach (var (key, value) in _recorder.Recording.Header)
        {
            recording.Header[key] = value;
        }
        recording.Header["driver"] = "player";
        recording.Header["ended"] = "recording over";
        recording.Header["taken_over_at"] = takenOverAt.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        recording.Frames.AddRange(_recorder.Recording.Frames);
        return recording;
    }

    private void Step(float seconds)
    {
        _recorder.EndFrame(seconds);
        _host.World.MakeCurrent();
        _host.World.Step(seconds);
        _events.AfterFrame(_host.World);
        _path.AddCar();
    }

    // A control the recorded drive acted on by name, written down again so that the take-over
    // recording holds it too; the autopilot's start and release are two of them.
    private void RecordedControl(string path, bool press)
    {
        _recorder.Control(path, press);
        if (path == DriveRecordings.AutopilotControl)
        {
            if (press)
            {
                AttachPilot();
            }
            else
            {
                ReleasePilot();
            }
            return;
        }
        Controls.Act(ControlFinder.Find(World, path, 0), press);
    }

    private void AttachPilot()
    {
        var scene = GameSession.Current.Scene ?? throw new InvalidDataException("the recording starts the autopilot where there is no exam scene");
        _pilot = DriveRecordings.AttachPilot(scene, _options);
    }

    private void ReleasePilot()
    {
        if (_pilot is not null)
        {
            _pilot.LetGo();
            SceneObject.Destroy(_pilot);
            _pilot = null;
        }
    }
}
