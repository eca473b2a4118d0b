using System.Numerics;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Input;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Replay;
using DrivingExam.Practice;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// The replay in the window: routes the keyboard and mouse to the replay player (play, pause,
/// speed, jumps, cameras, the model car, the take-over) and draws its bar over the replayed
/// world: the timeline with the drive's penalties and notices, the buttons and the times. The
/// world itself is drawn by the game's renderers like any other; the logic lives in
/// <see cref="ReplayPlayer"/>.
/// </summary>
public sealed class ReplayViewer
{
    private const float DragThreshold = 4f;

    private readonly ReplaySource _source;
    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly GlyphFonts _fonts;
    private readonly GhostCar _ghost = new();
    private readonly OrbitCamera _orbit = new();
    private readonly List<(Rectangle Area, string Label, Action Act, bool On)> _buttons = [];
    private ReplayPlayer? _player;
    private TakeOverSaver? _saver;
    private int _framesShown;
    private double? _openAt;
    private bool _ghostOn;
    // The "Vì sao?" card of the penalty mark last clicked, and that mark.
    private Game.Learning.FaultCard? _card;
    private TimelineMark? _cardMark;
    private string? _cameraName;
    private string? _message;
    private double _messageUntil;
    private Rectangle _timeline;
    private bool _scrubbing;
    private Vector2 _pressAt;
    private bool _orbitDragging;
    private bool _replayPractice;

    /// <param name="camera">The camera object to look through ("CamChase"…), or "orbit" for the free camera.</param>
    public ReplayViewer(ReplaySource source, string dataFolder, Log log, GlyphFonts fonts, double? openAt = null, bool ghost = false,
        string? camera = null)
    {
        _cameraName = camera;
        _source = source;
        _dataFolder = dataFolder;
        _log = log;
        _fonts = fonts;
        _openAt = openAt;
        _ghostOn = ghost;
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

    /// <summary>Input and one step of the replay (or of the drive taken over).</summary>
    public void Update(float seconds, int width, int height, DesktopInput input)
    {
        // The first frame shows the "building" line; the second builds.
        if (_player is null)
        {
            if (_framesShown > 0)
            {
                Open();
            }
            return;
        }
        Layout(width, height);
        HandleKeys();
        HandleMouse();
        if (Closed)
        {
            return;
        }
        if (_player.IsLive)
        {
            input.Feed(_player.Simulation.LiveFeed, width, height);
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
            if (_saver is { SavedId: { } id } && _message is null)
            {
                Say($"Đã lưu lần luyện tập #{id}.", 6);
            }
            else if (_saver is { Saved: true, Failure: { } failure } && _message is null)
            {
                Say(failure, 8);
            }
        }
        else
        {
            _player.Advance(seconds);
        }
        ShowExtras();
    }

    /// <summary>The drive taken over is kept before the viewer goes (the window closes, or Thoát).</summary>
    public void Close(AttemptEnding ending = AttemptEnding.Quit)
    {
        _saver?.Save(ending);
        _orbit.Stop();
        Closed = true;
    }

    private void Open()
    {
        try
        {
            _player = ReplayPlayer.Open(_source.Recording);
        }
        catch (InvalidDataException e)
        {
            _log.Warn($"replay: {_source.Title}: {e.Message}");
            Failure = "Không xem lại được lần thi này: " + e.Message;
            Closed = true;
            return;
        }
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

    private void AfterRebuild()
    {
        // The new world starts with the recorded camera; the one the viewer chose is put back.
        if (_cameraName is not null && FindCameras() is { } cameras)
        {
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
        _player.World.MakeCurrent();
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

    private void HandleMouse()
    {
        var player = _player!;
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressAt = mouse;
            foreach (var (area, _, act, _) in _buttons)
            {
                if (Raylib.CheckCollisionPointRec(mouse, area))
                {
                    act();
                    return;
                }
            }
            if (!player.IsLive && Raylib.CheckCollisionPointRec(mouse, Grown(_timeline, 8)))
            {
                _scrubbing = true;
            }
            else if (_orbit.Active && mouse.Y < _barTop)
            {
                _orbitDragging = true;
            }
        }
        if (_orbitDragging)
        {
            var delta = Raylib.GetMouseDelta();
            _orbit.Drag(delta.X, delta.Y);
        }
        if (_orbit.Active && Raylib.GetMouseWheelMove() is var wheel && wheel != 0)
        {
            _orbit.Zoom(wheel);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _orbitDragging = false;
            if (_scrubbing)
            {
                _scrubbing = false;
                var fraction = (mouse.X - _timeline.X) / Math.Max(1f, _timeline.Width);
                var mark = Vector2.Distance(mouse, _pressAt) < DragThreshold ? player.Timeline.MarkNear(fraction, 7.0 / Math.Max(1f, _timeline.Width)) : null;
                if (mark is not null)
                {
                    player.Jump(mark);
                    (_card, _cardMark) = (player.CardOf(mark), mark);
                }
                else
                {
                    player.Seek(player.Timeline.TimeAt(fraction));
                }
            }
        }
    }

    private void ToggleGhost()
    {
        if (_ghostOn)
        {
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
            _orbit.Stop();
        }
        if (FindCameras() is { } cameras)
        {
            cameras.NextCamera();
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
        if (player.Simulation.Finished)
        {
            Say("Lần thi đã kết thúc ở đây: hãy lùi lại trên dòng thời gian rồi lái tiếp.", 5);
            return;
        }
        player.TakeOver();
        _saver = new TakeOverSaver(player, _source, _dataFolder, _log);
        foreach (var panel in player.World.FindComponents<ExamResultPanel>(includeInactive: true))
        {
            panel.ReplayRequested += () => _replayPractice = true;
        }
        _log.Info($"replay: taken over at {player.Time:0.00} s of the run's clock");
        Say(ReplayTexts.Driving, 5);
    }

    private void Say(string text, double seconds)
    {
        _message = text;
        _messageUntil = Raylib.GetTime() + seconds;
    }

    private float _scale = 1f;
    private float _barTop;

    // The bar: a line of titles, the timeline, the buttons.
    private const float BarHeight = 96f;

    private void Layout(int width, int height)
    {
        _scale = MathF.Sqrt(width / 1280f * (height / 720f));
        var s = _scale;
        var dashboard = (CockpitLayout.Desktop ? 84f : 0f) * s;
        var barTop = height - dashboard - BarHeight * s;
        _barTop = barTop;
        _timeline = new Rectangle(16 * s, barTop + 38 * s, width - 32 * s, 12 * s);
        _buttons.Clear();
        var player = _player!;
        var x = 16 * s;
        var y = barTop + 60 * s;
        void Add(string label, Action act, bool on = false)
        {
            var w = Measure(label, 16 * s).X + 20 * s;
            _buttons.Add((new Rectangle(x, y, w, 28 * s), label, act, on));
            x += w + 8 * s;
        }
        if (player.IsLive)
        {
            Add(ReplayTexts.Ghost, ToggleGhost, _ghostOn);
            Add(ReplayTexts.Exit + " (F10)", () => Close());
            return;
        }
        Add(player.Playing ? ReplayTexts.Pause : ReplayTexts.Resume, player.TogglePlay);
        Add("−", player.Slower);
        Add(ReplayTexts.Speed + " " + ReplayTexts.SpeedLabel(player.Speed), player.Faster);
        Add("+", player.Faster);
        Add(ReplayTexts.Camera, NextCamera);
        Add(ReplayTexts.Orbit, ToggleOrbit, _orbit.Active);
        Add(ReplayTexts.Ghost, ToggleGhost, _ghostOn);
        Add(ReplayTexts.TakeOver, TakeOver);
        Add(ReplayTexts.Exit, () => Close());
        if (_card is not null)
        {
            var card = CardArea(width, s);
            var bw = 300 * s;
            _buttons.Add((new Rectangle(card.X + 16 * s, card.Y + card.Height - 44 * s, bw, 32 * s), ReplayTexts.FiveSecondsBefore,
                ReplayBeforeFault, false));
            _buttons.Add((new Rectangle(card.X + card.Width - 16 * s - 120 * s, card.Y + card.Height - 44 * s, 120 * s, 32 * s),
                ReplayTexts.CloseCard, () => _card = null, false));
        }
    }

    private static Rectangle CardArea(int width, float s) => new((width - 820 * s) / 2, 16 * s, 820 * s, 236 * s);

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

    private void DrawCard(int width, float s)
    {
        if (_card is not { } card)
        {
            return;
        }
        var area = CardArea(width, s);
        Raylib.DrawRectangleRounded(area, 0.08f, 6, new RlColor(16, 22, 36, 235));
        var y = area.Y + 12 * s;
        y = Wrapped("Vì sao? " + card.Title, area.X + 16 * s, y, area.Width - 32 * s, 18 * s, new RlColor(255, 120, 110, 255));
        y = Wrapped("Luật yêu cầu: " + card.Rule, area.X + 16 * s, y + 6 * s, area.Width - 32 * s, 16 * s, RlColor.White);
        Wrapped("Xe của bạn: " + card.Car, area.X + 16 * s, y + 6 * s, area.Width - 32 * s, 16 * s, new RlColor(170, 215, 255, 255));
    }

    // Draws text broken into lines at spaces to fit the width; returns the y under it.
    private float Wrapped(string text, float x, float y, float width, float size, RlColor color)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(next, size).X > width)
            {
                Text(line, new Vector2(x, y), size, color);
                y += size * 1.3f;
                next = word;
            }
            line = next;
        }
        Text(line, new Vector2(x, y), size, color);
        return y + size * 1.3f;
    }

    /// <summary>Draws the bar over the drawn world (or the building line before it exists).</summary>
    public void Draw(int width, int height)
    {
        _framesShown++;
        if (_player is null)
        {
            var line = ReplayTexts.Loading;
            var size = 26f;
            var w = Measure(line, size).X;
            Raylib.DrawRectangle(0, 0, width, height, new RlColor(18, 20, 24, 255));
            Text(line, new Vector2((width - w) / 2, height / 2f - size), size, RlColor.White);
            return;
        }
        Layout(width, height);
        var s = _scale;
        var player = _player;
        var bar = new Rectangle(0, _barTop, width, BarHeight * s);
        Raylib.DrawRectangleRec(bar, new RlColor(16, 20, 28, 205));

        // The title on the bar's first line and, with the model car, the gap at its right.
        var title = ReplayTexts.Title + " · " + _source.Title;
        Text(title, new Vector2(16 * s, _barTop + 8 * s), 16 * s, new RlColor(200, 210, 225, 255));
        if (_ghostOn && player.Gap() is { } gap)
        {
            var text = ReplayTexts.Gap(gap);
            var gm = Measure(text, 18 * s);
            Text(text, new Vector2(width - 16 * s - gm.X, _barTop + 6 * s), 18 * s, new RlColor(150, 210, 255, 255));
        }

        if (!player.IsLive)
        {
            DrawTimeline(s);
        }
        else
        {
            Text(ReplayTexts.Driving, new Vector2(16 * s, _timeline.Y - 4 * s), 16 * s, new RlColor(255, 214, 102, 255));
        }
        DrawCard(width, s);
        foreach (var (area, label, _, on) in _buttons)
        {
            var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), area);
            var fill = on ? new RlColor(40, 110, 200, 240) : hover ? new RlColor(70, 78, 96, 240) : new RlColor(44, 50, 64, 240);
            Raylib.DrawRectangleRounded(area, 0.3f, 6, fill);
            var size = 16 * s;
            var m = Measure(label, size);
            Text(label, new Vector2(area.X + (area.Width - m.X) / 2, area.Y + (area.Height - m.Y) / 2), size, RlColor.White);
        }
        // Driven on after a take-over, the drive is no longer the recording's length.
        var times = ReplayTexts.Clock(player.DriveTime) + (player.IsLive ? "" : " / " + ReplayTexts.Clock(player.Timeline.Length))
            + "   Điểm: " + ExamState.Current.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tm = Measure(times, 16 * s);
        Text(times, new Vector2(width - 16 * s - tm.X, _timeline.Y + 28 * s), 16 * s, RlColor.White);

        if (_message is not null && Raylib.GetTime() < _messageUntil)
        {
            Panel(_message, new Vector2(width / 2f, _barTop - 36 * s), 18 * s, alignRight: false, width, centre: true);
        }
    }

    private void DrawTimeline(float s)
    {
        var player = _player!;
        var t = _timeline;
        Raylib.DrawRectangleRounded(t, 0.5f, 6, new RlColor(70, 76, 90, 255));
        var shownTime = _scrubbing
            ? player.Timeline.TimeAt((Raylib.GetMousePosition().X - t.X) / Math.Max(1f, t.Width))
            : player.Time;
        var played = (float)player.Timeline.FractionOf(player.Time) * t.Width;
        Raylib.DrawRectangleRounded(new Rectangle(t.X, t.Y, Math.Max(t.Height, played), t.Height), 0.5f, 6, new RlColor(90, 150, 230, 255));

        TimelineMark? hovered = null;
        var mouse = Raylib.GetMousePosition();
        var hoverFraction = (mouse.X - t.X) / Math.Max(1f, t.Width);
        if (Raylib.CheckCollisionPointRec(mouse, Grown(t, 8)))
        {
            hovered = player.Timeline.MarkNear(hoverFraction, 7.0 / Math.Max(1f, t.Width));
        }
        foreach (var mark in player.Timeline.Marks)
        {
            var x = t.X + (float)player.Timeline.FractionOf(mark.Time) * t.Width;
            if (mark.Kind == MarkKind.Penalty)
            {
                var red = new RlColor(235, 64, 52, 255);
                Raylib.DrawRectangleRec(new Rectangle(x - 1.5f * s, t.Y - 5 * s, 3 * s, t.Height + 10 * s), red);
                Raylib.DrawTriangle(new Vector2(x, t.Y - 4 * s), new Vector2(x + 6 * s, t.Y - 12 * s), new Vector2(x - 6 * s, t.Y - 12 * s), red);
            }
            else
            {
                Raylib.DrawRectangleRec(new Rectangle(x - 1 * s, t.Y + 1 * s, 2 * s, t.Height - 2 * s), new RlColor(255, 214, 102, 255));
            }
        }
        var handle = t.X + (float)player.Timeline.FractionOf(shownTime) * t.Width;
        Raylib.DrawCircleV(new Vector2(handle, t.Y + t.Height / 2), 8 * s, RlColor.White);
        if (hovered is not null)
        {
            Panel(ReplayTexts.Mark(hovered, player.Timeline.Start), new Vector2(mouse.X, _barTop - 30 * s), 15 * s, alignRight: false, (int)(t.X + t.Width), centre: true);
        }
    }

    private void Panel(string text, Vector2 at, float size, bool alignRight, int width, bool centre = false)
    {
        var m = Measure(text, size);
        var x = centre ? at.X - m.X / 2 : alignRight ? at.X - m.X : at.X;
        x = Math.Clamp(x, 4, Math.Max(4, width - m.X - 4));
        Raylib.DrawRectangleRounded(new Rectangle(x - 8, at.Y - 4, m.X + 16, m.Y + 8), 0.3f, 6, new RlColor(16, 20, 28, 215));
        Text(text, new Vector2(x, at.Y), size, RlColor.White);
    }

    private Vector2 Measure(string text, float size)
    {
        if (_fonts.Missing)
        {
            var plain = PlayerNotices.WithoutDiacritics(text);
            return new Vector2(Raylib.MeasureText(plain, (int)size), size);
        }
        return _fonts.Measure(_fonts.Get(size, text), text, size);
    }

    private void Text(string text, Vector2 at, float size, RlColor color)
    {
        if (_fonts.Missing)
        {
            Raylib.DrawText(PlayerNotices.WithoutDiacritics(text), (int)at.X, (int)at.Y, (int)size, color);
            return;
        }
        Raylib.DrawTextEx(_fonts.Get(size, text), text, at, size, 0f, color);
    }

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
