/*
 * Checks the menus: opening and closing them, choosing an exercise, restarting, the emergency row
 * and the line breaks of long names. Tests act in one of three ways: Click on a button directly, a
 * pointer click through the host, or Rig.During, which runs the action inside a frame so that a
 * requested reload is finished when it returns. State in GameSession, ExamState and the start-pose
 * holder outlives the reload, while scene objects are rebuilt, and many checks rest on that
 * difference.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class MenuTests
{
    /// <summary>
    /// The paused column decides what closing does. ImgClose without a pause sets the time scale to
    /// 1 and lowers the blocker; with a pause the time stays at 0 and the blocker stays up. btnNo
    /// follows the same rule for time but leaves the blocker up in both cases.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool, bool> ButtonCases => new()
    {
        // button, paused, canvas on after, time scale after, blocker shown after, quit
        { "Menu", false, true, 0f, true, false },
        { "ImgClose", false, false, 1f, false, false },
        { "ImgClose", true, false, 0f, true, false },
        { "Exit", false, true, 0f, true, false },
        { "btnNo", false, false, 1f, true, false },
        { "btnNo", true, false, 0f, true, false },
        { "btnYes", false, false, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Image_buttons_act_by_their_name(string button, bool paused, bool canvasOn, float timeScale, bool blocker, bool quit)
    {
        var s = new MenuScene();
        var menu = s.Menu;
        // Begin from an open menu and exit question on a frozen game with the blocker up.
        menu.MenuCanvas.Enabled = true;
        menu.ExitCanvas.Enabled = true;
        menu.Blocker.SetEnabled(true);
        s.World.Time.TimeScale = 0f;
        GameSession.Current.PauseEnabled = paused;
        try
        {
            var target = button switch
            {
                "Menu" => menu.MenuButton,
                "ImgClose" => menu.CloseButton,
                "Exit" => menu.ExitButton,
                "btnNo" => menu.ExitNo,
                _ => menu.ExitYes,
            };
            // These two buttons open a canvas, so they start from closed canvases and running
            // time. Otherwise the expected open canvas and time scale of 0 would already hold
            // before the click.
            if (button is "Menu" or "Exit")
            {
                menu.MenuCanvas.Enabled = menu.ExitCanvas.Enabled = false;
                s.World.Time.TimeScale = 1f;
            }
            target.Click();
            // The canvas checked is the one the button itself refers to. Showing and hiding
            // switches the Canvas component, and its owner must stay enabled.
            var canvas = target._GUIControl!.Owner.GetComponent<Canvas>()!;
            Assert.Equal(canvasOn, canvas.Enabled);
            Assert.True(canvas.Owner.EnabledSelf);
            Assert.Equal(timeScale, s.World.Time.TimeScale);
            Assert.Equal(blocker, menu.Blocker.EnabledSelf);
            Assert.Equal(quit, s.World.QuitRequested);
        }
        finally
        {
            // The flag belongs to the session, not to the scene, so it is put back even when an
            // assertion throws.
            GameSession.Current.PauseEnabled = false;
        }
    }

    [Fact]
    public void Reset_reloads_the_scene_and_keeps_the_stored_exercise_and_time_scale()
    {
        var s = new MenuScene();
        s.Holder.currentMission = 6;
        s.World.Time.TimeScale = 0f;
        // Run inside a frame, because the reload happens at the end of it; the second load is then
        // complete when During returns.
        s.Rig.During(s.Menu.ResetButton.Click);
        Assert.Equal(2, s.Loads);
        Assert.Equal(6, s.Holder.currentMission);
        Assert.Equal(0f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_menu_opens_and_an_exercise_is_chosen_by_pointer()
    {
        var s = new MenuScene();
        // The blocker (up while paused) covers the cockpit's own controls but not the toolbar.
        s.Menu.Blocker.SetEnabled(true);
        // The first hit is the topmost one, so this proves that the blocker lies over the belt
        // indicator. The pointer click that follows proves that the menu button is still
        // reachable.
        Assert.Same(s.Menu.Blocker, s.World.Ui.RaycastAll(s.Belt.Rect.ScreenCenter)[0].Owner);
        s.Click(s.Menu.MenuButton);
        Assert.True(s.Menu.MenuCanvas.Enabled);
        Assert.Equal(0f, s.World.Time.TimeScale);

        // The list counts from 0, so index 6 is exercise 7.
        s.Click(s.Menu.ExerciseButtons[6]);
        Assert.Equal(2, s.Loads);
        Assert.Equal(7, s.Holder.currentMission);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(11)]
    public void ChonBai_stores_the_start_point_and_reloads(int n)
    {
        var s = new MenuScene();
        GameSession.Current.IdleEngineSoundOn = true;
        // This flag and the parking flag start as the opposite of what is expected below, so the
        // test passes only if ChonBai writes them. For n = 1, ContinueAsked goes from false to
        // true; for n = 11, Passed goes from false to true.
        GameSession.Current.ContinueAsked = n != 1;
        ExamState.Current.ParallelParking.Passed = n != 11;
        s.Menu.MenuCanvas.Enabled = true;
        s.World.Time.TimeScale = 0f;
        var start = s.StartPoint(n);
        // Kept from the first scene: after the reload the fixture's properties give the new
        // indicators, while ChonBai colours the old ones. The menu canvas is kept for the same
        // reason.
        var (belt, key) = (s.Belt, s.Key);

        var menuCanvas = s.Menu.MenuCanvas;
        s.Rig.During(() => s.Menu.MenuButton.ChonBai(start));

        Assert.Equal(start.Position, s.Holder._initialPosition);
        Assert.Equal(start.Rotation, s.Holder._initialRotation);
        Assert.Equal(n, s.Holder.currentMission);
        Assert.True(ExamState.Current.Running);
        Assert.Equal(n == 11, ExamState.Current.ParallelParking.Passed);
        Assert.Equal(n == 1, GameSession.Current.ContinueAsked);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(menuCanvas.Enabled);
        // The whole test starts with belt and key off (red); a single exercise starts with both
        // done (green).
        var colour = n == 1 ? Color.Red : Color.Green;
        Assert.Equal(colour, belt.Color);
        Assert.Equal(colour, key.Color);
        // Only the whole test silences the engine for the reloaded car.
        Assert.Equal(n != 1, GameSession.Current.IdleEngineSoundOn);

        Assert.Equal(2, s.Loads);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    [InlineData(1, false)]
    public void A_run_started_at_the_finish_counts_exercises_3_7_and_10_done(int n, bool complete)
    {
        // The supervisor is needed here, since the test reads the completion list from the session
        // once the reloaded scene has run a frame.
        var s = new MenuScene(withSupervisor: true);
        s.Rig.During(() => s.Menu.MenuButton.ChonBai(s.StartPoint(n)));
        s.Rig.Step();
        var list = GameSession.Current.Completion!;
        // Entry 10 is set by hand, so the answer depends on what the start filled in. Starting at
        // 11 leaves nothing else open; starting at 10 or 1 does.
        list[10] = true;
        Assert.Equal(complete, GameSession.Current.AllComplete());

        // A restart of the same exercise keeps it so.
        s.Rig.During(s.Menu.ResetButton.Click);
        s.Rig.Step();
        // A different list object shows that the restart made a new one, so the result below
        // cannot be left over from the first run.
        Assert.NotSame(list, GameSession.Current.Completion);
        GameSession.Current.Completion![10] = true;
        Assert.Equal(complete, GameSession.Current.AllComplete());
    }

    [Fact]
    public void The_emergency_row_sets_the_choice_and_shows_it_after_a_reload()
    {
        var s = new MenuScene();
        var picker = s.Menu.EmergencyPicker;
        // Looked up by choice rather than written as a number, so the test survives a new order of
        // the options.
        var marker2 = Array.FindIndex(EmergencyPicker.Options, o => o.Choice == EmergencyChoice.Marker2);
        s.Menu.MenuButton.Click();
        s.Click(picker.buttons[marker2]);
        Assert.Equal(EmergencyChoice.Marker2, EmergencySetting.Choice);

        s.Rig.During(s.Menu.ResetButton.Click);
        s.Rig.Step();
        // Read from s.Menu again, because the reload replaced the picker. The colours therefore
        // show that the new row took its selection from the setting.
        var colours = s.Menu.EmergencyPicker.buttons.Select(b => b.GetComponent<Image>()!.Color).ToArray();
        Assert.Equal(UiTheme.Selected, colours[marker2]);
        Assert.Single(colours, c => c == UiTheme.Selected);
        // The setting is static and would otherwise carry over into later tests.
        EmergencySetting.Choice = EmergencyChoice.Default;
    }

    [Fact]
    public void A_long_exercise_name_goes_on_two_even_lines_with_no_word_alone()
    {
        foreach (var name in ExerciseNames.Short)
        {
            var lines = UiKit.TwoLines(name, 30).Split('\n');
            // Joining the lines with a space must give the name back, so a break may replace a
            // space but not drop or split a word.
            Assert.Equal(name, string.Join(" ", lines));
            // A name that fits on one line passes at once. If it is broken, both lines need at
            // least three words, and their lengths may differ by at most 8 characters.
            Assert.True(lines.Length == 1 || lines.All(l => l.Split(' ').Length >= 3), $"'{name}' breaks as '{string.Join(" | ", lines)}'");
            Assert.True(lines.Length == 1 || Math.Abs(lines[0].Length - lines[1].Length) <= 8, $"'{name}' breaks unevenly");
        }
        Assert.Equal("Dừng xe nhường đường\ncho người đi bộ", UiKit.TwoLines(ExerciseNames.Short[1], 30));
    }
}
