/*
 * Walks through the tutorial slides as a player would and checks which slide is on, whether the
 * game is frozen, and what is remembered for the next run. The helpers read the slide list from
 * the scene, find the enabled slide and click its own button. A first run opens the slides by
 * itself and stores that it did; later they are opened by a key or a tool button, at the first
 * slide. Opening stops game time and closing starts it again, whichever way the slides are closed.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class TutorialTests
{
    private static List<SceneObject> Slides(GameUiScene s) => s.Ui.Tutorial.m_list_Tutorials;

    /// <summary>
    /// Returns the indexes of the slides that are themselves enabled, whether or not the owner
    /// above them is, so it can be read after closing too.
    /// </summary>
    private static int[] Shown(GameUiScene s) =>
        Slides(s).Select((slide, i) => (slide, i)).Where(x => x.slide.EnabledSelf).Select(x => x.i).ToArray();

    private static void Next(GameUiScene s)
    {
        // Single throws when no slide or more than one is enabled, so each press also checks that
        // just one is showing.
        var slide = Slides(s).Single(x => x.EnabledSelf);
        s.Click(slide.Transform.Find("Next")!.Owner.GetComponent<Button>()!);
    }

    [Fact]
    public void The_first_run_freezes_under_the_slides_and_the_last_press_closes_them()
    {
        using var temp = new TemporaryStore();
        // With tutorialSeen false the decision to show the slides rests on the store handed in.
        var s = new GameUiScene(temp.Open(), tutorialSeen: false);
        var count = Slides(s).Count;
        Assert.True(count >= 2);
        Assert.True(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal([0], Shown(s));
        // Written when first shown: a run that stops here does not show it again.
        Assert.Equal(1, temp.Open().GetInt(TutorialScript.SettingKey));

        // This takes count - 1 presses to reach the last slide; the one after the loop closes the
        // tutorial.
        for (var i = 1; i < count; i++)
        {
            Next(s);
            Assert.Equal([i], Shown(s));
            Assert.Equal(0f, s.World.Time.TimeScale);
        }
        Next(s);
        Assert.False(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Closing disables the owner, and the list is left with slide 1 enabled. Opening therefore
        // has to set the first slide itself.
        Assert.Equal([1], Shown(s));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Escape")]
    [InlineData("F8")]
    public void The_guide_closes_before_its_last_slide_by_its_button_Esc_or_F8_and_the_game_runs_on(string how)
    {
        var s = new GameUiScene();
        s.PressKey(UiKeyboard.TutorialKey);
        Assert.True(s.Ui.Tutorial.Owner.EnabledSelf);
        // Moves off the first slide, so that finding slide 0 after reopening proves a fresh start
        // and not just an untouched list.
        Next(s);
        Assert.Equal(0f, s.World.Time.TimeScale);

        if (how == "button")
        {
            s.Click(Slides(s).Single(x => x.EnabledSelf).Transform.Find("Close")!.Owner.GetComponent<Button>()!);
        }
        else
        {
            s.PressKey(Enum.Parse<Key>(how));
        }
        Assert.False(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Esc closed the guide only: the menu stays shut.
        Assert.False(s.Ui.Menu.MenuCanvas.Enabled);

        s.PressKey(UiKeyboard.TutorialKey);
        Assert.Equal([0], Shown(s));
    }

    [Fact]
    public void On_a_desktop_the_guide_tells_the_keys_and_names_the_buttons_as_they_read()
    {
        var s = new GameUiScene(desktop: true);
        // One joined string per slide, so texts[1] is the second slide. Inactive objects are
        // included because slides that are not showing would otherwise yield no text.
        var texts = Slides(s).Select(slide => string.Join("\n", slide.FindComponentsInTree<Text>(includeInactive: true).Select(t => t.Value)))
            .ToList();
        Assert.Contains("mũi tên lên", texts[1]);
        Assert.DoesNotContain("kéo vòng tròn", texts[1]);
        Assert.Contains("TRÌNH ĐƠN", texts[^1]);
        Assert.DoesNotContain("MENU", texts[^1].Replace("TRÌNH ĐƠN", ""));
        Assert.Contains("Đóng (Esc)", texts[0]);
    }

    [Fact]
    public void A_later_run_starts_hidden_and_unfrozen_also_after_a_frozen_reload()
    {
        using var temp = new TemporaryStore();
        // Marks the tutorial as seen before the scene is built, since the scene reads the store as
        // it starts.
        temp.Open().SetInt(TutorialScript.SettingKey, 1);
        var s = new GameUiScene(temp.Open(), tutorialSeen: false);
        Assert.False(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);

        // Freezes the game before the reload; the reloaded scene must set the time scale to 1
        // itself, as no tutorial is closed here to do it.
        s.World.Time.TimeScale = 0f;
        s.Rig.During(s.Ui.Menu.ResetButton.Click);
        s.Rig.Step();
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_tutorial_button_opens_the_deck_at_its_first_slide()
    {
        var s = new GameUiScene();
        s.Click(s.ToolButton("BtnTutorial"));
        Assert.True(s.Ui.Tutorial.Owner.EnabledInTree);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal([0], Shown(s));
        // As many presses as slides: all but the last move on, and the last one closes.
        for (var i = 0; i < Slides(s).Count; i++)
        {
            Next(s);
        }
        Assert.False(s.Ui.Tutorial.Owner.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_key_slides_list_the_driving_keys_and_the_menu_keys()
    {
        var s = new GameUiScene();
        var texts = Slides(s).SelectMany(x => x.FindComponentsInTree<Text>(includeInactive: true)).Select(t => t.Value).ToList();
        foreach (var key in KeyboardLayout.Help.Concat(TutorialFactory.MenuKeys))
        {
            // The list is searched for an equal string, not a part of one, so keys and action must
            // each stand in a text of their own.
            Assert.Contains(key.Keys, texts);
            Assert.Contains(key.Action, texts);
        }
    }
}
