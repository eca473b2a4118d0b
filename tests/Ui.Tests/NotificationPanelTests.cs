/*
 * Covers the question whether to continue: how it is shown, and what its two answers do. Raise
 * freezes a fresh scene and has the menu manager create the panel; the tests then answer by
 * pointer or by pressing the button inside a frame. Yes goes on in the same scene, while No stores
 * the start point and reloads.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class NotificationPanelTests
{
    /// <summary>
    /// Sets the restart point before the question is created and stops time, so that an answer
    /// which resumes can be seen by a time scale of 1.
    /// </summary>
    private static (MenuScene Scene, Transform Panel) Raise(string startPoint = "objBai3")
    {
        var s = new MenuScene();
        s.Manager.m_Point_Start = s.StartPoints.Find(startPoint);
        GameSession.Current.ContinueAsked = true;
        s.World.Time.TimeScale = 0f;
        GameSession.Current.Menus!.Func_Create_Notification_Panel();
        // The new panel is the last child of AllCanvas, which also puts it on top of the other
        // canvases.
        var panel = s.AllCanvas.GetChild(s.AllCanvas.ChildCount - 1);
        return (s, panel);
    }

    /// <summary>
    /// The answers are found by position inside Notifi_Panel: child 2 is yes, child 3 is no.
    /// Another element placed before them would shift both.
    /// </summary>
    private static Button Answer(Transform panel, int index) =>
        panel.Find("Notifi_Panel")!.GetChild(index).Owner.GetComponent<Button>()!;

    [Fact]
    public void The_question_is_shown_as_the_last_canvas_with_its_two_answers()
    {
        var (s, panel) = Raise();
        Assert.Equal("NotificationPanel", panel.Name);
        Assert.True(panel.Owner.EnabledInTree);
        Assert.True(panel.Owner.GetComponent<Canvas>()!.IsShown);
        Assert.Equal(NotificationPanelFactory.YesCaption, Answer(panel, 2).FindComponentInTree<Text>()!.Value);
        Assert.Equal(NotificationPanelFactory.NoCaption, Answer(panel, 3).FindComponentInTree<Text>()!.Value);
        // Drawn over everything, the menus included.
        var hits = s.World.Ui.RaycastAll(Answer(panel, 2).GetComponent<UiRect>()!.ScreenCenter);
        Assert.Same(Answer(panel, 2).Owner, hits[0].Owner);
    }

    [Fact]
    public void Yes_resumes_and_removes_exactly_the_panel()
    {
        var (s, panel) = Raise();
        // Counted while the panel is up, so one child fewer afterwards means that nothing but the
        // panel went.
        var children = s.AllCanvas.ChildCount;
        s.Click(Answer(panel, 2));
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(panel.Owner.IsDestroyed);
        Assert.Equal(children - 1, s.AllCanvas.ChildCount);
        Assert.Equal(1, s.Loads);
        Assert.True(GameSession.Current.ContinueAsked);
    }

    [Theory]
    [InlineData("objBai3", 3)]
    [InlineData("objBai1", 1)]
    public void No_restarts_at_the_start_point_and_keeps_the_question_off(string startPoint, int mission)
    {
        var (s, panel) = Raise(startPoint);
        ExamState.Current.ParallelParking.Passed = true;
        var start = s.StartPoints.Find(startPoint)!;
        // Kept before the answer, because the reload replaces the fixture's indicators.
        var (belt, key) = (s.Belt, s.Key);
        s.Rig.During(Answer(panel, 3).Press);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(ExamState.Current.ParallelParking.Passed);
        Assert.True(ExamState.Current.Running);
        Assert.Equal(start.Position, s.Holder._initialPosition);
        Assert.Equal(mission, s.Holder.currentMission);
        // Only a restart at exercise 1 turns the indicators red. At exercise 3 they keep the white
        // they were built with, unlike a choice from the menu, which turns them green.
        var expected = mission == 1 ? Color.Red : Color.White;
        Assert.Equal(expected, belt.Color);
        Assert.Equal(expected, key.Color);
        Assert.Equal(2, s.Loads);
        // The flag was set by Raise and has to survive the restart, which keeps the question from
        // being asked again.
        Assert.True(GameSession.Current.ContinueAsked);
    }
}
