using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Front;

/// <summary>
/// The main menu's choices (scene 1). An exercise or the whole test is stored in the start-pose
/// holder the way the in-game menu stores it, then the course scene is loaded; a road variant
/// loads its own scene as its keyboard shortcut does.
/// </summary>
public class FrontMenu : Component
{
    public Transform? startPoints;

    /// <summary>The whole test from exercise 1, with no continue question.</summary>
    public void ChooseWholeTest() => ChooseExercise(1);

    public void ChooseExercise(int exercise)
    {
        World.Time.TimeScale = 1f;
        var point = startPoints?.Find("objBai" + exercise);
        var holder = StartPose.Holder(World);
        if (point is null || holder is null)
        {
            return;
        }

        ExamState.Current.ParallelParking.Passed = exercise == 11;
        StartPose.Store(holder, point);
        StartPose.StoreMission(holder, point);
        ExamState.Current.Running = true;
        // Exercise 1 runs the whole course; any other asks before moving on to the next one.
        GameSession.Current.ContinueAsked = exercise == 1;
        GameSession.Current.SoundBank?.StopAllCarSound();
        World.Scenes.Load(SceneIndex.Course);
    }

    public void ChooseRoad(int exercise)
    {
        World.Time.TimeScale = 1f;
        GameSession.Current.Exercise = exercise;
        ExamState.Current.Running = true;
        World.Scenes.Load(SceneIndex.OfRoadVariant(exercise));
    }

    /// <summary>Toggles the model run: the autopilot drives the chosen exercise.</summary>
    public void ToggleWatch() => GameSession.Current.WatchModel = !GameSession.Current.WatchModel;

    public void Quit() => World.Quit();
}
