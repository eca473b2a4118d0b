using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Layout;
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
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.World.FindComponent<FrontMenu>()!.ChooseExercise(exercise);
        host.Step(30, 0.02f);
        Assert.Equal(ExerciseNames.TitleOf(exercise), GameSession.Current.Scene!.Car.Cockpit.Notice.Value);
        Assert.Equal(exercise, GameSession.Current.Exercise);
    }

    [Fact]
    public void A_restart_after_leaving_exercise_10s_entry_hands_the_new_exam_to_exercise_10()
    {
        var host = new HeadlessHost();
        // The car body left exercise 10's entry volume; the test was not finished.
        GameSession.Current.LeftParallelParkingEntry = true;
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(30, 0.02f);
        Assert.Equal(10, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.ParallelParking.Active);
        Assert.Contains(host.World.Audio.Played, p => p.Clip == "chimeBegin");
    }

    [Fact]
    public void A_new_exam_after_a_finished_whole_test_is_judged_from_exercise_1()
    {
        var host = new HeadlessHost();
        // What a finished whole test leaves: the car body last left exercise 10's entry volume,
        // and the finish line was crossed.
        GameSession.Current.LeftParallelParkingEntry = true;
        GameSession.Current.Exam.Finish.FinishLinePassed = true;
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(30, 0.02f);
        Assert.Equal(1, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.Start.Active);
        Assert.False(ExamState.Current.ParallelParking.Active);
    }
}

/// <summary>
/// The start-pose holder places the car once per load: its volume lies where the freshly built
/// car stands and nowhere a drive or an exercise shortcut can bring the car back to.
/// </summary>
public class StartPoseHolderTests
{
    public static TheoryData<int, StartMode, int> Starts => new()
    {
        // Exercise, how it starts, and the shortcut pressed a few seconds later (-1: none).
        { 0, StartMode.Menu, -1 },
        { 5, StartMode.Menu, 1 },
        { 8, StartMode.Menu, 0 },
        { 7, StartMode.Key, 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_car_overlaps_the_holder_once_per_load_and_a_later_shortcut_keeps_its_own_start(int exercise, StartMode start, int shortcut)
    {
        var key = ExerciseShortcuts.KeyOf(shortcut);
        var script = shortcut < 0 ? "" : $"8 key {key} down\n8.1 key {key} up\n";
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Start = start, Inputs = InputScript.Parse(script), UntilSeconds = 14 });
        var report = run.Run();

        var holder = report.Events.Where(e => e.Text == "objIdentifyCarPosition" && e.By == "CarBody").Select(e => e.Kind).ToList();
        Assert.Equal(["entered", "left"], holder);
        // The load titles the holder's exercise: the menu's choice, or exercise 1 before a key's shortcut.
        var title = report.Events.First(e => e.Kind == "notice").Text;
        Assert.Equal(ExerciseNames.TitleOf(start == StartMode.Menu ? Math.Max(exercise, 1) : 1), title);
        var expected = CourseLayouts.TestGround.StartOf(shortcut < 0 ? Math.Max(exercise, 1) : Math.Max(shortcut, 1));
        var car = GameSession.Current.Scene!.Car.Root.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(expected.X, expected.Z)), 0f, 1f);
    }
}
