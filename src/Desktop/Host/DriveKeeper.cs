using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// Keeps the window's drives in the history. Every frame's input goes through its recorder, so
/// the session can be driven again exactly; a drive (one exam scene, from its load) is saved when
/// it ends (the closing notice, or a disqualification that froze the game), when the player
/// leaves it for another scene or starts a new exam (P, a shortcut, a menu tile: the exam is kept
/// as it stood before the restart), and when the window closes, each with how it ended. Each saved attempt carries the session's recording up to its
/// end, and the game time its drive started at. A save that fails is told to the player. The model
/// car's drives (the autopilot driving the scene) are not the learner's and are not kept.
/// </summary>
public sealed class DriveKeeper : IDisposable
{
    // Shorter drives (a scene opened and left at once) are not worth a line in the history.
    private const double ShortestDrive = 5.0;

    private readonly World _world;
    private readonly Log _log;
    private readonly AttemptStore? _store;
    private readonly InputRecorder _recorder;
    private readonly RunEventRecorder _events;
    private readonly HeadlessRunOptions _choices;
    private readonly int _firstScene;
    private bool _inDrive;
    private bool _saved;
    private int _savedLoad = -1;
    private int _driveLoad = -1;
    private bool _modelDrive;
    private int _exercise;
    private int _framesInDrive;
    private double _startGameTime;
    private int _eventsAtStart;
    // The fingerprint of the car's path, as a headless run keeps it, from the session's first frame.
    private readonly PathFingerprint _path = new();

    public DriveKeeper(World world, Log log, string dataFolder, int firstScene, int seed, string cockpit)
    {
        _world = world;
        _log = log;
        _firstScene = firstScene;
        _recorder = new InputRecorder(world.Input);
        _events = new RunEventRecorder(world, () => world.Time.Elapsed);
        _choices = new HeadlessRunOptions { Emergency = EmergencySetting.Choice, Seed = seed };
        _recorder.Recording.Header["cockpit"] = cockpit;
        _recorder.Recording.Header["tutorial"] = world.Store.GetInt(TutorialScript.SettingKey, 0).ToString(CultureInfo.InvariantCulture);
        try
        {
            _store = AttemptStore.Open(dataFolder, log);
            Notice = _store.Notice;
        }
        catch (HistoryUnavailableException e)
        {
            log.Warn($"history: {e.Message}; drives are not kept");
            Notice = e.Notice + " Các lần thi sẽ không được lưu.";
        }
        world.Scenes.Loaded += OnSceneLoaded;
        GameSession.Of(world).ExamEnding += OnExamEnding;
    }

    /// <summary>Shows a line to the player (a drive that could not be saved).</summary>
    public Action<string>? Tell { get; set; }

    /// <summary>Where the devices' input goes: the world's, through the recorder.</summary>
    public IInputFeed Feed => _recorder;

    /// <summary>A line for the player when the history could not be opened as it was.</summary>
    public string? Notice { get; }

    /// <summary>The history's store; null when it could not be opened.</summary>
    public AttemptStore? Store => _store;

    /// <summary>The last attempt saved, if any.</summary>
    public long? LastSaved { get; private set; }

    /// <summary>The attempt saved for the drive of the scene loaded now, if it was saved.</summary>
    public long? SavedForCurrentScene => _savedLoad == _world.Scenes.LoadCount ? LastSaved : null;

    /// <summary>Writes down a tap the host gave a control by name (the command line's exercise tile):
    /// its press and release, which the replay gives in the same frame.</summary>
    public void Control(string path)
    {
        _recorder.Control(path, press: true);
        _recorder.Control(path, press: false);
    }

    /// <summary>Called right before the world steps a frame of <paramref name="seconds"/>.</summary>
    public void BeforeStep(float seconds) => _recorder.EndFrame(seconds);

    /// <summary>Called right after the world stepped.</summary>
    public void AfterStep()
    {
        _events.AfterFrame(_world);
        _path.AddCar();
        if (!_inDrive || _saved)
        {
            return;
        }
        // What is driven is read once the scene's first frame has run: the exam's manager sets
        // the exercise there (a menu start loads the course with the number still at 0).
        _framesInDrive++;
        if (_exercise < 0 && ExamState.Current.Running && _framesInDrive >= 2)
        {
            _exercise = GameSession.Current.ContinueAsked && GameSession.Current.Exercise <= 1 ? 0 : GameSession.Current.Exercise;
        }
        var finished = GameSession.Current.Scene is { } scene && EngineObject.IsAlive(scene.Car.Root)
            && ExamOutcome.IsFinishNotice(scene.Car.Cockpit.Notice.Value);
        var stopped = ExamOutcome.IsDisqualified && _world.Time.TimeScale == 0f;
        if (finished || stopped)
        {
            Save(finished ? AttemptEnding.Finished : AttemptEnding.Disqualified, ExamState.Current);
        }
    }

    // A shortcut or the restart begins a new exam: the one it replaces is kept as it stood, and
    // what follows is a drive of its own. (A scene's own first exam start finds no drive begun.)
    private void OnExamEnding(ExamState ended)
    {
        if (!_inDrive || _saved || _exercise < 0)
        {
            return;
        }
        Save(AttemptEnding.Restarted, ended);
        BeginDrive();
    }

    private void OnSceneLoaded(int index)
    {
        var drive = index is SceneIndex.Course or SceneIndex.Road12 or SceneIndex.Road13;
        if (_inDrive && !_saved)
        {
            // An exam scene loaded over a drive is a new start of the exam; any other scene is the menu.
            Save(drive ? AttemptEnding.Restarted : AttemptEnding.Quit, ExamState.Current);
        }
        _inDrive = drive;
        _modelDrive = drive && _world.FindComponents<ExamPilot>().Any();
        _driveLoad = _world.Scenes.LoadCount;
        BeginDrive();
    }

    private void BeginDrive()
    {
        _saved = false;
        _exercise = -1;
        _framesInDrive = 0;
        _startGameTime = _world.Time.Elapsed;
        _eventsAtStart = _events.Events.Count;
    }

    /// <summary>Game time at which the drive being kept began.</summary>
    public double DriveStart => _startGameTime;

    private void Save(AttemptEnding ending, ExamState exam)
    {
        _saved = true;
        var seconds = _world.Time.Elapsed - _startGameTime;
        if (_modelDrive)
        {
            _log.Info("history: the model car's drive is not kept");
            return;
        }
        if (_store is null || seconds < ShortestDrive || _exercise < 0)
        {
            return;
        }
        var recording = _recorder.Recording;
        DriveRecordings.Describe(recording, _choices with { Exercise = _exercise }, _firstScene, driver: "player", ended: "recording over");
        recording.Header[DriveRecordings.DriveStartKey] = _startGameTime.ToString("R", CultureInfo.InvariantCulture);
        var aids = DriveRecordings.NoteAids(recording, Game.Learning.LearningSession.Of(_world));
        var events = _events.Events.Skip(_eventsAtStart).ToList();
        var penaltyTimes = events.Where(e => e.Kind == "penalty").Select(e => e.Time - _startGameTime).ToList();
        try
        {
            var attempt = AttemptFactory.FromExam(exam, _exercise, seconds, penaltyTimes, recording, DateTimeOffset.Now, ending, aids);
            LastSaved = _store.Save(attempt);
            _savedLoad = _driveLoad;
            _log.Info($"history: drive saved as attempt {LastSaved} ({attempt.Ending.Key()}), path fingerprint {_path}");
            if (_store.Notice is { } notice && notice != Notice)
            {
                Tell?.Invoke(notice);
            }
        }
        catch (HistoryUnavailableException e)
        {
            _log.Warn($"history: {e.Message}");
            Tell?.Invoke(e.Notice);
        }
    }

    /// <summary>The window closes: a drive in progress is saved as it stands.</summary>
    public void Dispose()
    {
        _world.Scenes.Loaded -= OnSceneLoaded;
        GameSession.Of(_world).ExamEnding -= OnExamEnding;
        if (_inDrive && !_saved)
        {
            Save(AttemptEnding.WindowClosed, GameSession.Of(_world).Exam);
        }
        _store?.Dispose();
    }
}
