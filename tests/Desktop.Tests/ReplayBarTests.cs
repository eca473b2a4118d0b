using System.Numerics;
using DrivingExam.Desktop.Replay;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// The replay bar without a window: its buttons and timeline pressed by name through the bar's
/// pointers, as a finger would, and what each press did to the replay.
/// </summary>
public sealed class ReplayBarTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TemporaryFolder _folder = new();
    private readonly ReplayViewer _viewer;

    public ReplayBarTests()
    {
        // The start without the left signal: one penalty on the timeline.
        var path = Path.Combine(_folder.Path, "start.drive");
        HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal, RecordPath = path });
        _viewer = new ReplayViewer(ReplaySource.Load(path, _folder.Path), _folder.Path, new Log(), fonts: null);
        Step();
        Assert.True(Shown("Loading"), "the first frame shows the building line");
        OpenReplay(_viewer);
        Assert.NotNull(_viewer.Player);
        Assert.False(Shown("Loading"));
    }

    // The replay is built on a worker thread: the window's frames go on, the building line shown, until it is there.
    private static void OpenReplay(ReplayViewer viewer)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (viewer.Player is null && !viewer.Closed && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            viewer.Step(Frame, 1280, 720);
            Assert.True(viewer.Player is not null || viewer.BarWorld.Objects.Single(o => o.Name == "Loading" && !o.IsDying).EnabledInTree,
                "the building line stays until the replay is there");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_building_line_shows_the_share_built_and_leaving_while_it_builds_opens_nothing()
    {
        var viewer = new ReplayViewer(ReplaySource.Load(Path.Combine(_folder.Path, "start.drive"), _folder.Path), _folder.Path, new Log(), fonts: null);
        viewer.Step(Frame, 1280, 720);
        var share = viewer.BarWorld.Objects.Single(o => o.Name == "Share").GetComponent<Text>()!;
        Assert.Equal("0%", share.Value);
        viewer.Step(Frame, 1280, 720);
        viewer.Close();
        for (var i = 0; i < 50; i++)
        {
            viewer.Step(Frame, 1280, 720);
            Thread.Sleep(10);
        }
        Assert.True(viewer.Closed);
        Assert.Null(viewer.Player);
    }

    public void Dispose() => _folder.Dispose();

    private ReplayPlayer Player => _viewer.Player!;

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _viewer.Step(Frame, 1280, 720);
        }
    }

    // Hidden objects too: the bar switches off what has no place at the moment.
    private SceneObject Named(string name) => _viewer.BarWorld.Objects.Single(o => o.Name == name && !o.IsDying);

    private bool Shown(string name) => Named(name).EnabledInTree;

    // A finger down and up on the object: the down in one frame, the up and the click in the next.
    private void Press(string name)
    {
        var target = Named(name);
        _viewer.BarWorld.Ui.PressOn(target);
        _viewer.BarWorld.Ui.ReleaseOn(target);
        Step(2);
    }

    private string Caption(string button) => Named(button).FindComponentInTree<Text>()!.Value;

    [Fact]
    public void Play_pause_and_the_speed_buttons_drive_the_player_and_say_so_on_the_bar()
    {
        var playing = Player.Playing;
        Press(ReplayBarFactory.PlayPause);
        Assert.Equal(!playing, Player.Playing);
        Assert.Equal(Player.Playing ? ReplayTexts.Pause : ReplayTexts.Resume, Caption(ReplayBarFactory.PlayPause));

        var speed = Player.SpeedIndex;
        Press(ReplayBarFactory.Faster);
        Press(ReplayBarFactory.Speed);
        Assert.Equal(speed + 2, Player.SpeedIndex);
        Press(ReplayBarFactory.Slower);
        Assert.Equal(speed + 1, Player.SpeedIndex);
        Assert.Equal(ReplayTexts.Speed + " " + ReplayTexts.SpeedLabel(Player.Speed), Caption(ReplayBarFactory.Speed));
    }

    [Fact]
    public void The_timeline_seeks_where_it_is_pressed_and_its_penalty_mark_shows_its_text_and_jumps_to_it()
    {
        if (Player.Playing)
        {
            Press(ReplayBarFactory.PlayPause);
        }
        var timeline = Player.Timeline;
        var penalty = timeline.Marks.Single(m => m.Kind == MarkKind.Penalty);

        // The middle of the timeline, away from the mark.
        Assert.True(Math.Abs(timeline.FractionOf(penalty.Time) - 0.5) > 0.05, "the fixture's penalty sits in the middle");
        Press(ReplayBarFactory.Timeline);
        Assert.Equal(timeline.TimeAt(0.5), Player.Time, 0.5);

        // The red mark stands where the penalty is on the line; the pointer over it shows its text,
        // and a tap on it goes to a little before it.
        var mark = Named("Penalty").GetComponent<UiRect>()!;
        var line = Named("Line").GetComponent<UiRect>()!;
        var corners = line.GetScreenCorners();
        var expected = corners[0].X + (corners[2].X - corners[0].X) * (float)timeline.FractionOf(penalty.Time);
        Assert.Equal(expected, mark.ScreenCenter.X, 1f);
        Assert.Equal(Engine.Color.FromBytes(235, 64, 52), Named("Penalty").GetComponent<Image>()!.Color);
        Assert.Null(_viewer.Bar.HoveredMark);
        _viewer.BarWorld.Input.SetMouse(new Vector2(mark.ScreenCenter.X, line.ScreenCenter.Y), false);
        Step();
        Assert.Equal(ReplayTexts.Mark(penalty, timeline.Start), _viewer.Bar.HoveredMark);

        _viewer.BarWorld.Input.SetMouse(new Vector2(mark.ScreenCenter.X, line.ScreenCenter.Y), true);
        Step();
        _viewer.BarWorld.Input.SetMouse(new Vector2(mark.ScreenCenter.X, line.ScreenCenter.Y), false);
        Step();
        Assert.Equal(timeline.JumpTarget(penalty), Player.Time, 0.05);

        // The tap opened the penalty's "Vì sao?" card; its button replays from before the fault with the model car.
        Assert.True(Shown(ReplayBarFactory.Card), "no card for the penalty tapped");
        Assert.Equal("Vì sao? " + Player.CardOf(penalty)!.Title, Named(ReplayBarFactory.Card).FindComponentInTree<Text>()!.Value);
        Press(ReplayBarFactory.CloseCard);
        Assert.False(Shown(ReplayBarFactory.Card));
        Press(ReplayBarFactory.Timeline);
        Assert.False(Shown(ReplayBarFactory.Card), "a press away from the marks opens no card");
        _viewer.BarWorld.Input.SetMouse(new Vector2(mark.ScreenCenter.X, line.ScreenCenter.Y), true);
        Step();
        _viewer.BarWorld.Input.SetMouse(new Vector2(mark.ScreenCenter.X, line.ScreenCenter.Y), false);
        Step();
        Press(ReplayBarFactory.FiveSecondsBefore);
        Assert.Equal(penalty.Time - Game.Learning.FaultCardView.ReplayLead, Player.Time, 0.1);
        Assert.True(Player.Playing);
        Assert.NotNull(Player.Ghost);
        Assert.False(Shown(ReplayBarFactory.Card));
    }

    [Fact]
    public void The_camera_and_model_car_buttons_light_up_and_the_take_over_leaves_only_the_live_drives_buttons()
    {
        Press(ReplayBarFactory.Orbit);
        Assert.True(Shown("OrbitArea"), "the free camera takes drags on the view");
        Assert.Equal(ReplayBarFactory.ButtonOn, Named(ReplayBarFactory.Orbit).GetComponent<Image>()!.Color);
        Press(ReplayBarFactory.Camera);
        Assert.False(Shown("OrbitArea"), "a camera of the scene ends the free camera");

        Press(ReplayBarFactory.Ghost);
        Assert.NotNull(Player.Ghost);
        Assert.Equal(ReplayBarFactory.ButtonOn, Named(ReplayBarFactory.Ghost).GetComponent<Image>()!.Color);

        Press(ReplayBarFactory.TakeOver);
        Assert.True(Player.IsLive);
        Assert.Equal(ReplayTexts.Driving, _viewer.Bar.Notice);
        Assert.False(Shown(ReplayBarFactory.Timeline));
        string[] live = [ReplayBarFactory.Ghost, ReplayBarFactory.Exit];
        foreach (var name in new[] { ReplayBarFactory.PlayPause, ReplayBarFactory.Speed, ReplayBarFactory.TakeOver, ReplayBarFactory.Ghost, ReplayBarFactory.Exit })
        {
            Assert.Equal(live.Contains(name), Shown(name));
        }
        Assert.Equal(ReplayTexts.Exit + " (F10)", Caption(ReplayBarFactory.Exit));

        Press(ReplayBarFactory.Exit);
        Assert.True(_viewer.Closed);
    }
}
