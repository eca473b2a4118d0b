using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Front;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Builds the game's scenes under their <see cref="SceneIndex"/>: the title screen, the main menu,
/// the test ground with exercises 1 to 11 and the two road variants. The desktop host and the tests call
/// <see cref="RegisterAll"/> on a new world, then load scene 0 (or any other).
/// </summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneIndex.Title, "Title", FrontScenes.BuildTitle);
        world.Scenes.Register(SceneIndex.MainMenu, "MainMenu", FrontScenes.BuildMainMenu);
        world.Scenes.Register(SceneIndex.Course, "SaHinh", _ => Build(CourseLayouts.TestGround));
        world.Scenes.Register(SceneIndex.Road12, "Duong12", _ => Build(CourseLayouts.RoadVariant12));
        world.Scenes.Register(SceneIndex.Road13, "Duong13", _ => Build(CourseLayouts.RoadVariant13));
    }

    private static void Build(CourseLayout layout)
    {
        var scene = ExamSceneBuilder.Build(layout);
        // The course built again (a restart, a replay's world) draws the meshes it built before.
        MeshLibrary.ShareAll(World.Current);
        // The menu's "watch" choice: a model run of the chosen exercise (the whole test from 1).
        if (!GameSession.Current.WatchModel)
        {
            return;
        }

        var first = layout.IsTestGround ? GameSession.Current.StartPoseHolder?.currentMission ?? 1 : layout.Spawn.Exercise;
        if (first is < 1 or > 13)
        {
            first = 1;
        }

        ExamPilot.Attach(scene, first, wholeTest: first == 1 && GameSession.Current.ContinueAsked);
    }
}
