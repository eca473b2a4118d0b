/*
 * Answers the question that freezes the exam before the next exercise and checks what each answer
 * leaves behind. Asked drives the car over an announcement line to raise the panel, and Answer
 * then finds a button on it. Yes resumes in place, while No stores a start point in the holder and
 * loads the scene again.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Tests;

public class ContinueQuestionTests
{
    /// <summary>
    /// The panel is looked up as the last canvas child, so call this while it is the newest one.
    /// Child 2 resumes and child 3 restarts.
    /// </summary>
    private static Button Answer(ExamRig rig, int index) =>
        rig.AllCanvas.GetChild(rig.AllCanvas.ChildCount - 1).Find("Notifi_Panel")!
            .GetChild(index).Owner.GetComponent<Button>()!;

    /// <summary>
    /// Exercise 3 is what makes the exercise 4 line ask; with another number the time scale could
    /// stay 1 and the check below would stop the test.
    /// </summary>
    private static ExamRig Asked(Func<ExamRig, Transform> startPoint)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Menu.m_Point_Start = startPoint(rig);
        GameSession.Current.Exercise = 3;
        rig.Enter(rig.BodyVolume, "Vachtbbai4");
        Assert.Equal(0f, rig.World.Time.TimeScale);
        return rig;
    }

    [Fact]
    public void Yes_resumes_and_removes_the_panel()
    {
        var rig = Asked(r => r.StartPoint5);
        var children = rig.AllCanvas.ChildCount;
        Answer(rig, 2).Press();
        rig.Step();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(children - 1, rig.AllCanvas.ChildCount);
        Assert.True(GameSession.Current.ContinueAsked);
    }

    [Fact]
    public void No_restarts_the_chosen_exercise_at_its_start_point()
    {
        var rig = Asked(r => r.StartPoint5);
        var position = rig.StartPoint5.Position;
        ExamState.Current.ParallelParking.Passed = true;
        var loads = rig.World.Scenes.LoadCount;
        // Held before the press, so the colour is read from this very object whatever the scene
        // load does.
        var key = rig.KeyImage;

        FramePress.Press(rig, Answer(rig, 3));

        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(ExamState.Current.ParallelParking.Passed);
        Assert.Equal(position, rig.Holder._initialPosition);
        Assert.Equal(5, rig.Holder.currentMission);
        Assert.Equal(loads + 1, rig.World.Scenes.LoadCount);
        Assert.True(GameSession.Current.ContinueAsked);
        Assert.Equal(Color.White, key.Color);
    }

    [Fact]
    public void No_at_exercise_1_also_silences_the_car_and_marks_belt_and_key_red()
    {
        var rig = Asked(r => r.StartPoint1);
        var belt = rig.BeltIndicator;
        var key = rig.KeyImage;
        rig.Sound.PlaySoundStart();
        rig.Sound.PlayCarIdleEngine();

        FramePress.Press(rig, Answer(rig, 3));

        Assert.Equal(Color.Red, belt.Color);
        Assert.Equal(Color.Red, key.Color);
        Assert.False(GameSession.Current.IdleEngineSoundOn);
        Assert.Equal(1, rig.Holder.currentMission);
    }
}
