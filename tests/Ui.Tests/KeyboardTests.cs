/*
 * Drives the full interface with key presses and checks what they do to the menu, the toolbar's
 * functions and the continue question. Presses go through the fixture to the headless host, which
 * runs them in a frame, so the effects can be checked directly afterwards.
 */
using DrivingExam.Engine;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class KeyboardTests
{
    [Fact]
    public void Escape_opens_and_closes_the_menu_and_the_function_keys_work_the_toolbar()
    {
        var s = new GameUiScene();
        s.PressKey(Key.Escape);
        Assert.True(s.Ui.Menu.MenuCanvas.Enabled);
        Assert.Equal(0f, s.World.Time.TimeScale);
        s.PressKey(Key.Escape);
        Assert.False(s.Ui.Menu.MenuCanvas.Enabled);
        Assert.Equal(1f, s.World.Time.TimeScale);

        s.PressKey(Key.F5);
        Assert.True(s.Ui.Cameras.Chase.EnabledSelf);
        Assert.False(s.Ui.Cameras.Driver.EnabledSelf);
        s.PressKey(Key.F6);
        Assert.True(s.Ui.Map.map!.EnabledSelf);
        s.PressKey(Key.F6);
        s.PressKey(Key.F7);
        Assert.True(s.World.Audio.Paused);
        s.PressKey(Key.F8);
        Assert.True(s.Ui.Tutorial.Owner.EnabledSelf);
        // One Enter per tutorial entry: the last press has to close the tutorial and let time run
        // again.
        for (var i = 0; i < s.Ui.Tutorial.m_list_Tutorials.Count; i++)
        {
            s.PressKey(Key.Enter);
        }
        Assert.False(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    /// <summary>
    /// Both answers set time running again; the load count tells them apart. Enter stays in the
    /// scene (1 load), Backspace restarts it (2 loads).
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, 1f, 1)]
    [InlineData(Key.Backspace, 1f, 2)]
    public void Enter_and_Backspace_answer_the_continue_question(Key key, float timeScale, int loads)
    {
        var s = new GameUiScene();
        s.World.Time.TimeScale = 0f;
        s.Ui.Manager.Func_Create_Notification_Panel();
        s.PressKey(Key.Escape); // the menu stays shut while the question is up
        Assert.False(s.Ui.Menu.MenuCanvas.Enabled);
        s.PressKey(key);
        Assert.Equal(timeScale, s.World.Time.TimeScale);
        Assert.Equal(loads, s.Loads);
    }
}
