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

        Gamesetting.isQuaB10 = exercise == 11;
        StartPose.Store(holder, point);
        StartPose.StoreMission(holder, point);
        Gamesetting.isPlay = true;
        // Exercise 1 runs the whole course; any other asks before moving on to the next one.
        Gamesetting.m_isContinue = exercise == 1;
        AudioManage.instance?.StopAllCarSound();
        World.Scenes.Load(SceneIndex.Course);
    }

    public void ChooseRoad(int exercise)
    {
        World.Time.TimeScale = 1f;
        Gamesetting.IDMission = exercise;
        Gamesetting.isPlay = true;
        World.Scenes.Load(SceneIndex.OfRoadVariant(exercise));
    }

    /// <summary>Toggles the model run: the autopilot drives the chosen exercise.</summary>
    public void ToggleWatch() => DemoSetting.Watch = !DemoSetting.Watch;

    public void Quit() => World.Quit();
}
