using DrivingExam.Engine.Hosting;
using DrivingExam.Game;
using DrivingExam.Game.Course.Scenes;
using DrivingExam.Game.Front;

namespace DrivingExam.Course.Tests;

/// <summary>An exercise chosen from the main menu, on the real course.</summary>
public class MenuChoiceTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    public void The_chosen_exercise_is_titled_on_the_notice_line(int exercise)
    {
        ExamProcessState.Reset();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.World.FindComponent<FrontMenu>()!.ChooseExercise(exercise);
        host.Step(30, 0.02f);
        Assert.Equal(ExerciseNames.TitleOf(exercise), ExamScene.Current!.Car.Cockpit.Notice.Value);
        Assert.Equal(exercise, Gamesetting.IDMission);
    }

    [Fact]
    public void A_new_exam_after_a_finished_whole_test_is_judged_from_exercise_1()
    {
        ExamProcessState.Reset();
        // What a finished whole test leaves: the car body last left exercise 10's entry volume.
        Control.isInsideEdgeB10 = true;
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(30, 0.02f);
        Assert.Equal(1, Gamesetting.IDMission);
        Assert.True(Gamesetting.isBai1);
        Assert.False(Gamesetting.isBai10);
    }
}
