/*
 * Loads scenes in a headless host, with no input, and checks two results: the car rests at the
 * expected height on the course, and the watch choice puts an ExamPilot on the car. Each test
 * registers the scenes in the host's world before loading one, then reads the outcome from
 * GameSession.Current.
 */
using DrivingExam.Engine.Hosting;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using Xunit.Abstractions;

namespace DrivingExam.Course.Tests;

public class SceneSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Course_scene_loads_and_the_car_settles_at_the_start()
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        var t0 = DateTime.UtcNow;
        host.LoadScene(SceneIndex.Course);
        output.WriteLine($"load {(DateTime.UtcNow - t0).TotalMilliseconds} ms, roots {host.World.RootObjects().Count()}");
        t0 = DateTime.UtcNow;
        // 200 steps of 0.02 s make 4 s of simulated time; the wall-clock figures are only printed,
        // so a slow machine cannot fail the test.
        host.Step(200, 0.02f);
        output.WriteLine($"200 frames {(DateTime.UtcNow - t0).TotalMilliseconds} ms");
        var car = GameSession.Current.Scene!.Car.Root.Transform;
        output.WriteLine($"car at {car.Position}; notice '{GameSession.Current.Scene.Car.Cockpit.Notice.Value}' mission {GameSession.Current.Exercise}");
        Assert.InRange(car.Position.Y, 0.1f, 0.3f);
    }

    [Fact]
    public void With_the_watch_choice_on_the_scene_is_driven_by_the_autopilot()
    {
        var host = new HeadlessHost();
        // Set before LoadScene, because the pilot is looked for straight after loading, without a
        // single step.
        GameSession.Current.WatchModel = true;
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Road12);
        Assert.NotNull(GameSession.Current.Scene!.Car.Root.GetComponent<ExamPilot>());
    }
}
