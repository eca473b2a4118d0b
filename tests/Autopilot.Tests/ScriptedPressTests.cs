using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Autopilot.Tests;

/// <summary>A script presses every on-screen control as a finger does: down, up and click in the window's frames.</summary>
public class ScriptedPressTests
{
    private const string MenuPanel = "AllCanvas/MenuCanvas/MenuPanel/";

    [Fact]
    public void Pause_freezes_the_exam_clock_until_pressed_again()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions
        {
            Exercise = 1,
            Inputs = InputScript.Parse("0.5 press Pause\n30.5 press Pause\n"),
            UntilSeconds = 55,
        });

        // Frozen for 30 of the 55 seconds: the countdown and the exercise clock stood still.
        Assert.Equal(25, report.GameSeconds, 1);
        Assert.Equal([(0.56, "freeze"), (30.56, "unfreeze")],
            report.Events.Where(e => e.Kind is "freeze" or "unfreeze").Select(e => (Math.Round(e.Time, 2), e.Kind)));
        Assert.Empty(report.Errors);
    }

    [Fact]
    public void No_to_the_continue_question_restarts_the_exercise_chosen_on_the_menu()
    {
        // From exercise 11's key, the menu's exercise 2 tile; over the hill's announcement line the
        // question comes, and No starts exercise 2 again, at its own start.
        var report = HeadlessRun.Execute(new HeadlessRunOptions
        {
            Exercise = 11,
            Inputs = InputScript.Parse($"0.5 press Menu\n1 press {MenuPanel}Bai2\n7 key Up down\n22 key Up up\n24 press No\n"),
            UntilSeconds = 27,
        });

        var starts = report.Events.Where(e => e.Kind == "entered" && e.Text == "objIdentifyCarPosition" && e.By == "CarBody")
            .Select(e => (e.X, e.Z)).ToList();
        var exercise2 = (22.0, 58.04);
        Assert.Equal([(31.0, 58.33), exercise2, exercise2], starts.Select(p => (Math.Round(p.X ?? 0, 2), Math.Round(p.Z ?? 0, 2))));
        Assert.Equal("Bài thi: Dừng xe nhường đường cho người đi bộ", report.Events.Last(e => e.Kind == "notice").Text);
    }

    [Fact]
    public void A_tap_gives_down_then_up_and_click_in_the_next_frame_and_a_press_held_until_its_release()
    {
        var taps = InputScript.Parse("1 press DayAT\n2 press Accelerator\n3 press Coi\n4 release Accelerator\n5 press Coi\n");
        Assert.Equal([false, true, false, false, false], taps.Select(t => t.Held));

        // Held: the accelerator stays down from its press to its release.
        var held = Probe("0.5 press Accelerator\n9 release Accelerator\n", 3, w => Cockpit(w).Accelerator.IsHeld);
        Assert.True(held);
        var released = Probe("0.5 press Accelerator\n2 release Accelerator\n", 3, w => Cockpit(w).Accelerator.IsHeld);
        Assert.False(released);
    }

    public static TheoryData<string> ControlNames => new(PressChecks.Keys);

    /// <summary>Every cockpit and in-game menu control a finger presses, pressed by a script, does what it is for.</summary>
    [Theory]
    [MemberData(nameof(ControlNames))]
    public void Every_control_does_its_job_when_a_script_presses_it(string control)
    {
        var (script, effect, at) = PressChecks[control];
        var before = new Before(0, default, default);
        Assert.True(Probe(script, at, w => effect(w, before),
            w => before = new Before(w.Scenes.LoadCount, Colour(Cockpit(w).SeatBelt), Colour(Cockpit(w).IgnitionKey))), control);
    }

    [Fact]
    public void The_table_names_every_pressable_control_of_the_cockpit_and_the_menus()
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 2, Inputs = [], UntilSeconds = 0.1 });
        run.Run();
        var pressable = run.World.Objects
            .Where(o => !o.IsDestroyed && o.Components.Any(c => c is IPointerDown or IPointerClick) && !o.Components.Any(c => c is IDrag))
            // The settings screen's own controls have their tests with the screen.
            .Where(o => !ControlFinder.PathOf(o).StartsWith("SettingsCanvas/", StringComparison.Ordinal))
            .Select(o => o.Name)
            .Distinct().Order().ToList();
        var named = PressChecks.Keys.Select(k => k.Split(' ')[0]).Append("Yes").Append("No")
            .Concat(ResultPanelControls).Distinct().Order().ToList();
        Assert.Equal(named, pressable);
    }

    // Shown only at the end of a drive; the result panel's tests drive to it.
    private static readonly string[] ResultPanelControls = ["XemLai", "BtnInPhieu", "TrangTruoc", "TrangSau", "ThiLaiBai", "ThiLaiTuDau", "MoMenu",
        .. Enumerable.Range(1, ExamResultPanel.LinesPerPage).Select(i => "ViSao" + i), "BtnXemLai5s", "BtnDongViSao"];

    /// <summary>A control's script, what holds <see cref="At"/> seconds in, given what stood before.</summary>
    public sealed record Row(string Script, Func<World, Before, bool> Effect, double At = 3);

    /// <summary>What stood before the script's first input.</summary>
    public sealed record Before(int Loads, Color Belt, Color Key);

    private static Color Colour(Component c) => c.GetComponent<Image>()!.Color;

    private static Cockpit Cockpit(World w) => GameSession.Current.Scene!.Car.Cockpit;

    private static bool Active(World w, string name) => w.Objects.Any(o => !o.IsDestroyed && o.Name == name && o.EnabledInTree);

    private static bool Shown(World w, string canvas) => w.FindObject(canvas)?.GetComponent<Canvas>()?.IsShown == true;

    // Control (and a note) → the script that presses it in exercise 2 from its key, and what holds 3 s later.
    private static readonly Dictionary<string, Row> PressChecks = Checks();

    private static Dictionary<string, Row> Checks()
    {
        var checks = Fixed();
        // Each exercise tile reloads the course at that exercise, titled.
        for (var n = 1; n <= 11; n++)
        {
            var title = ExerciseNames.TitleOf(n);
            checks["Bai" + n] = new($"1 press Menu\n1.5 press {MenuPanel}Bai{n}\n", (w, b) => w.Scenes.LoadCount == b.Loads + 1
                && Cockpit(w).Notice.Value == title);
        }
        // The in-game menu's aids switch the aid for the drive in progress ("Thi thử" starts with none).
        foreach (var (aid, name, _) in Game.Learning.AidNames.Each)
        {
            checks["Aid_" + name] = new($"1 press Menu\n1.5 press {MenuPanel}Aids/Aid_{name}\n",
                (w, _) => Game.Learning.LearningSession.Of(w).Aids == aid);
        }
        foreach (var choice in new[] { EmergencyChoice.Default, EmergencyChoice.Off, EmergencyChoice.Random, EmergencyChoice.Marker1,
            EmergencyChoice.Marker2, EmergencyChoice.Marker3 })
        {
            // Another choice first, so that the press is seen to change it.
            var other = choice == EmergencyChoice.Marker2 ? "KC_Marker3" : "KC_Marker2";
            checks["KC_" + choice] = new($"1 press Menu\n1.5 press {other}\n1.6 press KC_{choice}\n", (_, _) => EmergencySetting.Choice == choice);
        }
        return checks;
    }

    private static Dictionary<string, Row> Fixed() => new()
    {
        ["DayAT"] = new("1 press DayAT\n", (w, b) => Colour(Cockpit(w).SeatBelt) != b.Belt),
        ["Key"] = new("1 press Key\n", (w, b) => Colour(Cockpit(w).IgnitionKey) != b.Key),
        ["XNTrai"] = new("1 press XNTrai\n", (_, _) => ExamState.Current.Cockpit.LeftSignal),
        ["XNPhai"] = new("1 press XNPhai\n", (_, _) => ExamState.Current.Cockpit.RightSignal),
        ["DungKC"] = new("1 press DungKC\n", (_, _) => ExamState.Current.Cockpit.HazardLights),
        ["Coi"] = new("1 press Coi\n9 release Coi\n", (w, _) => Cockpit(w).Horn.IsHeld),
        // A finger reaches the accelerator once the countdown the course started with is over.
        ["Accelerator"] = new("11 press Accelerator\n19 release Accelerator\n", (w, _) => GameSession.Current.Scene!.Car.Root.Transform.Position.X < 20f, 16),
        ["Brake"] = new("1 press Brake\n9 release Brake\n", (w, _) => Cockpit(w).Brake.IsHeld),
        ["Pause"] = new("1 press Pause\n", (w, _) => w.Time.TimeScale == 0f && Cockpit(w).StopOtherControls.EnabledSelf),
        ["DayAT under the pause"] = new("1 press Pause\n2 press DayAT\n", (w, b) => Colour(Cockpit(w).SeatBelt) == b.Belt),
        ["Next"] = new("1 press BtnTutorial\n2 press AllCanvas/TutorialCanvas/Slide1/Next\n", (w, _) => Active(w, "Slide2")),
        ["Pause twice"] = new("1 press Pause\n2 press Pause\n", (w, _) => w.Time.TimeScale == 1f && !Cockpit(w).StopOtherControls.EnabledSelf),
        ["Menu"] = new("1 press Menu\n", (w, _) => w.Time.TimeScale == 0f && Shown(w, "MenuCanvas")),
        ["ImgClose"] = new("1 press Menu\n2 press ImgClose\n", (w, _) => w.Time.TimeScale == 1f && !Shown(w, "MenuCanvas")),
        ["Btn_Reset"] = new("1 press Btn_Reset\n", (w, b) => w.Scenes.LoadCount == b.Loads + 1),
        ["Exit"] = new("1 press Exit\n", (w, _) => w.Time.TimeScale == 0f && Shown(w, "ExitCanvas")),
        ["btnNo"] = new("1 press Exit\n2 press btnNo\n", (w, _) => w.Time.TimeScale == 1f && !Shown(w, "ExitCanvas") && !w.QuitRequested),
        ["btnYes"] = new("1 press Exit\n2 press btnYes\n", (w, _) => w.QuitRequested),
        ["BtnCamera"] = new("1 press BtnCamera\n", (w, _) => Active(w, "CamChase")),
        ["BtnMap"] = new("1 press BtnMap\n", (w, _) => Active(w, "Map2DView")),
        ["Overlay (the map's)"] = new("1 press BtnMap\n2 press AllCanvas/Map2DView/MapFrame/Overlay\n", (w, _) => !Active(w, "Map2DView")),
        ["BtnSound"] = new("1 press BtnSound\n", (w, _) => w.Audio.Paused),
        ["BtnTutorial"] = new("1 press BtnTutorial\n", (w, _) => Active(w, "TutorialCanvas") && w.Time.TimeScale == 0f),
        // The guide's close, on its first slide.
        ["Close"] = new("1 press BtnTutorial\n2 press Close\n", (w, _) => !Active(w, "TutorialCanvas") && w.Time.TimeScale == 1f, 4),
        ["ThiToanBo"] = new($"1 press Menu\n1.5 press {MenuPanel}ThiToanBo\n", (w, b) => w.Scenes.LoadCount == b.Loads + 1
            && Cockpit(w).Notice.Value == "Bài thi: Xuất phát"),
        ["BtnLuyenBai"] = new($"1 press Menu\n1.5 press BtnLuyenBai\n", (w, b) => w.Scenes.LoadCount == b.Loads + 1
            && Game.Learning.LearningSession.Of(w).Drill?.Exercise == 2 && Game.Learning.LearningSession.Of(w).Mode == Game.Learning.PlayMode.Practice),
        ["BtnCaiDat"] = new($"1 press Menu\n1.5 press BtnCaiDat\n", (w, _) => Shown(w, "SettingsCanvas")),
        // Leaves the drive for the main menu, the game running again.
        ["BtnVeMenuChinh"] = new($"1 press Menu\n1.5 press BtnVeMenuChinh\n", (w, _) => w.Scenes.ActiveIndex == SceneIndex.MainMenu
            && w.Time.TimeScale == 1f),
    };

    /// <summary>Exercise 2 from its key driven by the script; the check runs <paramref name="at"/> s in.</summary>
    private static bool Probe(string script, double at, Func<World, bool> check, Action<World>? before = null)
    {
        var result = false;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 2, Inputs = InputScript.Parse(script), UntilSeconds = at });
        var first = true;
        run.Observe = r =>
        {
            if (first && GameSession.Current.Scene is not null)
            {
                before?.Invoke(r.World);
                first = false;
            }
            result = check(r.World);
        };
        run.Run();
        return result;
    }
}
