using DrivingExam.Desktop.Fonts;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Ui;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Replay;
using DrivingExam.Practice;
using Raylib_cs;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// The replay in the window: routes the keyboard to the replay player (play, pause, speed, jumps,
/// cameras, the model car, the take-over) and keeps its bar (<see cref="ReplayBar"/>), a canvas in
/// a small world of its own that takes the pointer and is drawn by the interface renderer over the
/// replayed world, like every other control. The replayed world is drawn by the game's renderers
/// like any other; the logic lives in <see cref="ReplayPlayer"/>.
/// </summary>
public sealed class ReplayViewer : IReplayBarHost
{
    private readonly ReplaySource _source;
    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly GhostCar _ghost = new();
    private readonly OrbitCamera _orbit = new();
    private readonly World _barWorld;
    private readonly ReplayBar _bar;
    private ReplayPlayer? _player;
    private TakeOverSaver? _saver;
    private int _frames;
    // The replay is built on a worker thread: an hour of driving takes seconds, and the window
    // keeps drawing its building line and the share built meanwhile.
    private Task<ReplayPlayer>? _building;
    private readonly CancellationTokenSource _stopBuilding = new();
    private double _builtShare;
    private double? _openAt;
    private bool _ghostOn;
    private string? _cameraName;
    private bool _replayPractice;
    // The "Vì sao?" card of the penalty mark last tapped, and that mark.
    private Game.Learning.FaultCard? _card;
    private TimelineMark? _cardMark;

    /// <param name="camera">The camera object to look through ("CamChase"…), or "orbit" for the free camera.</param>
    /// <param name="fonts">The window's fonts, which measure the bar's texts; null without a window.</param>
    public ReplayViewer(ReplaySource source, string dataFolder, Log log, GlyphFonts? fonts, double? openAt = null, bool ghost = false,
        string? camera = null)
    {
        _cameraName = camera;
        _source = source;
        _dataFolder = dataFolder;
        _log = log;
        _openAt = openAt;
        _ghostOn = ghost;
        // Building the bar makes its world current; whatever was current before stays so.
        World? previous = null;
        try
        {
            previous = World.Current;
        }
        catch (InvalidOperationException)
        {
        }
        _barWorld = new World(null, log);
        _bar = ReplayBarFactory.Build(_barWorld, this);
        if (fonts is { Missing: false })
        {
            _bar.MeasureWidth = (text, size) => fonts.Measure(fonts.Get(size, text), text, size).X;
        }
        previous?.MakeCurrent();
    }

    /// <summary>The player asked to leave (or the recording could not be replayed).</summary>
    public bool Closed { get; private set; }

    /// <summary>Why the replay could not open, for the player's notice; null when it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>The practice attempt to replay next: "Xem lại" on the result panel of a drive taken over.</summary>
    public long? NextAttempt { get; private set; }

    /// <summary>The world to draw and sound: the replay's, once it is built.</summary>
    public World? World => _player?.World;

    /// <summary>Whether the device should be silent: while paused, and at any speed but ×1.</summary>
    public bool Silent => _player is null || (!_player.IsLive && (!_player.Playing || _player.Speed != 1f));

    public ReplayPlayer? Player => _player;

    /// <summary>The replay is still being built: the building line is shown.</summary>
    public bool Building => _player is null && !Closed;

    /// <summary>The world the bar lives in: a script or a test presses its buttons through its pointers.</summary>
    public World BarWorld => _barWorld;

    public ReplayBar Bar => _bar;

    string IReplayBarHost.Title => _source.Title;

    double IReplayBarHost.OpeningProgress => Volatile.Read(ref _builtShare);

    bool IReplayBarHost.GhostOn => _ghostOn;

    bool IReplayBarHost.OrbitOn => _orbit.Active;

    Game.Learning.FaultCard? IReplayBarHost.Card => _player is { IsLive: false } ? _card : null;

    /// <summary>The window's frame: the keys, the pointer and the wheel, then one step.</summary>
    public void Update(float seconds, int width, int height, DesktopInput input)
    {
        input.Feed(_barWorld.Input, width, height);
        if (_player is null && Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            // Leaving while the replay is still being built.
            Close();
        }
        if (_player is not null)
        {
            HandleKeys();
            if (_orbit.Active && Raylib.GetMouseWheelMove() is var wheel && wheel != 0)
            {
                _orbit.Zoom(wheel);
            }
        }
        if (!Closed)
        {
            Step(seconds, width, height, feed => input.Feed(feed, width, height));
        }
    }

    /// <summary>
    /// One step of the bar (its pointers, which may press its buttons) and of the replay, or of the
    /// drive taken over, whose input <paramref name="feedLive"/> writes.
    /// </summary>
    public void Step(float seconds, int width, int height, Action<IInputFeed>? feedLive = null)
    {
        _barWorld.Input.SetScreenSize(width, height);
        _barWorld.Step(seconds);
        // The first frame shows the "building" line; the second starts building, and the frames
        // after it show the share built until the replay is there.
        if (_player is null)
        {
            if (_frames++ > 0)
            {
                _building ??= StartBuilding();
                if (_building.IsCompleted)
                {
                    Open(_building);
                }
            }
            Refresh();
            return;
        }
        _player.World.MakeCurrent();
        if (Closed)
        {
            return;
        }
        if (_player.IsLive)
        {
            feedLive?.Invoke(_player.Simulation.LiveFeed);
            _player.Simulation.StepLive(seconds);
            _player.AfterLiveFrame();
            _saver?.AfterFrame();
            if (_replayPractice)
            {
                // The result panel of the drive taken over: its replay, once it is kept.
                _saver?.Save(AttemptEnding.Quit);
                NextAttempt = _saver?.SavedId;
                Close();
                return;
            }
            if (_saver is { SavedId: { } id } && _bar.Notice is null)
            {
                Say($"Đã lưu lần luyện tập #{id}.", 6);
            }
            else if (_saver is { Saved: true, Failure: { } failure } && _bar.Notice is null)
            {
                Say(failure, 8);
            }
        }
        else
        {
            _player.Advance(seconds);
        }
        ShowExtras();
        Refresh();
    }

    // The bar shows the replay as it stands after the step.
    private void Refresh()
    {
        _barWorld.MakeCurrent();
        _bar.Refresh();
        (_player?.World ?? _barWorld).MakeCurrent();
    }

    /// <summary>The drive taken over is kept before the viewer goes (the window closes, or Thoát).</summary>
    public void Close(AttemptEnding ending = AttemptEnding.Quit)
    {
        _saver?.Save(ending);
        _orbit.Stop();
        // The snapshots still being taken for jumps are not wanted any more, nor a replay still being built.
        _player?.Close();
        _stopBuilding.Cancel();
        if (_building is { IsCompletedSuccessfully: true } && _player is null)
        {
            _building.Result.Close();
        }
        Closed = true;
    }

    private Task<ReplayPlayer> StartBuilding()
    {
        var recording = _source.Recording;
        var stop = _stopBuilding.Token;
        var building = Task.Run(() => ReplayPlayer.Open(recording, progress: share => Volatile.Write(ref _builtShare, share), cancel: stop), stop);
        // A replay built after the viewer closed stops its snapshots at once.
        building.ContinueWith(t =>
        {
            if (stop.IsCancellationRequested && t.IsCompletedSuccessfully)
            {
                t.Result.Close();
            }
        }, TaskScheduler.Default);
        return building;
    }

    private void Open(Task<ReplayPlayer> building)
    {
        try
        {
            _player = building.GetAwaiter().GetResult();
        }
        catch (InvalidDataException e)
        {
            _log.Warn($"replay: {_source.Title}: {e.Message}");
            Failure = "Không xem lại được lần thi này: " + e.Message;
            Closed = true;
            return;
        }
        catch (OperationCanceledException)
        {
            Closed = true;
            return;
        }
        _player.World.MakeCurrent();
        _player.Rebuilt += _ => AfterRebuild();
        _log.Info($"replay: {_source.Title}, {_player.Timeline.Marks.Count} marks, drive {_player.Timeline.Length:0.0} s, score {_player.FinalScore}, path fingerprint {_player.FinalFingerprint}");
        if (_openAt is { } at)
        {
            _player.Seek(_player.Timeline.Start + at);
        }
        if (_ghostOn)
        {
            _ghostOn = _player.LoadGhost();
        }
        if (_cameraName == "orbit")
        {
            _cameraName = null;
            _orbit.Start(_player.World);
        }
        AfterRebuild();
        ShowExtras();
        Say(ReplayTexts.Keys, 8);
    }

    /// <summary>
    /// Does nothing when no camera was chosen or the world has no ControlCamera.
    /// </summary>
    private void AfterRebuild()
    {
        // The new world starts with the recorded camera; the one the viewer chose is put back.
        if (_cameraName is not null && FindCameras() is { } cameras)
        {
            // Steps at most once per camera object, so a name missing from this world ends the
            // loop instead of spinning forever.
            for (var i = 0; i < cameras.objects.Length && ActiveCameraName(cameras) != _cameraName; i++)
            {
                cameras.NextCamera();
            }
        }
    }

    private void ShowExtras()
    {
        if (_player is null)
        {
            return;
        }
        // The replay's world is made current before the model car and the free camera work on it.
        _player.World.MakeCurrent();
        // With the model car switched on, it is still hidden at moments that have no pose for it.
        if (_ghostOn && _player.GhostPose is { } pose)
        {
            _ghost.Show(_player.World, pose);
        }
        else
        {
            _ghost.Hide();
        }
        _orbit.Update(_player.World);
    }

    private void HandleKeys()
    {
        var player = _player!;
        if (Raylib.IsKeyPressed(KeyboardKey.G))
        {
            ToggleGhost();
        }
        if (player.IsLive)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F10))
            {
                Close();
            }
            // While live, only G and F10 belong to the viewer; returning here keeps Space, the
            // arrows, Escape and the rest from steering the replay during the drive.
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            player.TogglePlay();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.RightBracket) || Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd))
        {
            player.Faster();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.LeftBracket) || Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract))
        {
            player.Slower();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            player.Seek(player.Time + 5);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Left))
        {
            player.Seek(player.Time - 5);
        }
        // With no later mark the lookup gives null and the key does nothing; PageUp works the same
        // way before the first mark.
        if (Raylib.IsKeyPressed(KeyboardKey.PageDown) && player.Timeline.NextMark(player.Time) is { } next)
        {
            player.Jump(next);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.PageUp) && player.Timeline.PreviousMark(player.Time) is { } previous)
        {
            player.Jump(previous);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F5))
        {
            NextCamera();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.O))
        {
            ToggleOrbit();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.T))
        {
            TakeOver();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Close();
        }
    }

    private void ToggleGhost()
    {
        if (_ghostOn)
        {
            // Only the flag changes here; ShowExtras hides the car at the end of the same Update.
            _ghostOn = false;
            return;
        }
        if (_player!.LoadGhost())
        {
            _ghostOn = true;
        }
        else
        {
            Say(ReplayTexts.GhostLater, 4);
        }
    }

    private void ToggleOrbit()
    {
        if (_orbit.Active)
        {
            _orbit.Stop();
        }
        else
        {
            _orbit.Start(_player!.World);
        }
    }

    private void NextCamera()
    {
        if (_orbit.Active)
        {
            // The free camera is left first, so the key or button always ends on one of the
            // world's own cameras.
            _orbit.Stop();
        }
        if (FindCameras() is { } cameras)
        {
            cameras.NextCamera();
            // Remembered so that AfterRebuild can return to it when a new world is built.
            _cameraName = ActiveCameraName(cameras);
        }
    }

    private CameraButton? FindCameras() => _player?.World.FindComponents<CameraButton>().FirstOrDefault();

    private static string? ActiveCameraName(CameraButton cameras) =>
        cameras.objects.FirstOrDefault(o => EngineObject.IsAlive(o) && o.EnabledSelf)?.Name;

    private void TakeOver()
    {
        var player = _player!;
        if (player.IsLive)
        {
            return;
        }
        // There is nothing left to drive at this point of the run, so the player is asked to go
        // back first.
        if (player.Simulation.Finished)
        {
            Say("Lần thi đã kết thúc ở đây: hãy lùi lại trên dòng thời gian rồi lái tiếp.", 5);
            return;
        }
        player.TakeOver();
        _saver = new TakeOverSaver(player, _source, _dataFolder, _log);
        // Inactive panels are included so that a result panel not yet shown is wired as well.
        foreach (var panel in player.World.FindComponents<ExamResultPanel>(includeInactive: true))
        {
            panel.ReplayRequested += () => _replayPractice = true;
        }
        _log.Info($"replay: taken over at {player.Time:0.00} s of the run's clock");
        Say(ReplayTexts.Driving, 5);
    }

    private void Say(string text, double seconds) => _bar.Say(text, seconds);

    // "Xem lại 5 giây trước": from 5 s before the fault, the model car beside, playing.
    private void ReplayBeforeFault()
    {
        if (_player is null || _cardMark is null)
        {
            return;
        }
        _player.Seek(_cardMark.Time - Game.Learning.FaultCardView.ReplayLead);
        if (!_ghostOn)
        {
            ToggleGhost();
        }
        _player.Playing = true;
        _card = null;
    }

    // A button of the bar, pressed inside the bar's frame: its command runs in the replay's world.
    private void InReplay(Action command)
    {
        _player?.World.MakeCurrent();
        try
        {
            command();
        }
        finally
        {
            _barWorld.MakeCurrent();
        }
    }

    void IReplayBarHost.TogglePlay() => InReplay(() => _player?.TogglePlay());

    void IReplayBarHost.Slower() => InReplay(() => _player?.Slower());

    void IReplayBarHost.Faster() => InReplay(() => _player?.Faster());

    void IReplayBarHost.Seek(double time) => InReplay(() => _player?.Seek(time));

    // A tap on a mark: a penalty's opens its card.
    void IReplayBarHost.Jump(TimelineMark mark) => InReplay(() =>
    {
        if (_player is { } player)
        {
            player.Jump(mark);
            (_card, _cardMark) = (player.CardOf(mark), mark);
        }
    });

    void IReplayBarHost.ReplayBeforeFault() => InReplay(ReplayBeforeFault);

    void IReplayBarHost.CloseCard() => _card = null;

    void IReplayBarHost.NextCamera() => InReplay(NextCamera);

    void IReplayBarHost.ToggleOrbit() => InReplay(ToggleOrbit);

    void IReplayBarHost.ToggleGhost() => InReplay(ToggleGhost);

    void IReplayBarHost.TakeOver() => InReplay(TakeOver);

    void IReplayBarHost.Exit() => InReplay(() => Close());

    // The engine's pointer moves up the screen; the camera takes the window's downward rows.
    void IReplayBarHost.DragOrbit(float dx, float dy) => _orbit.Drag(dx, -dy);

    /// <summary>Draws the bar (or the building line before the replay exists) over the drawn world.</summary>
    public void Draw(UiRenderer ui, int width, int height) => ui.Render(_barWorld, width, height);
}
