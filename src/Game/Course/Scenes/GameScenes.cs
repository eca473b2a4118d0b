using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Front;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// The game's scenes by build index: 0 the title screen, 1 the main menu, 2 the test ground with
/// exercises 1 to 11, 3 road variant 12, 4 road variant 13. The desktop host and the tests call
/// <see cref="RegisterAll"/> on a new world, then load scene 0 (or any other).
/// </summary>
public static class GameScenes
{
    public const int Title = 0, MainMenu = 1, Course = 2, Road12 = 3, Road13 = 4;

    public static void RegisterAll(World world)
    {
        PhysicsWorld.Install(world);
        world.Scenes.Register(Title, "Title", FrontScenes.BuildTitle);
        world.Scenes.Register(MainMenu, "MainMenu", FrontScenes.BuildMainMenu);
        world.Scenes.Register(Course, "SaHinh", _ => Build(CourseLayouts.TestGround));
        world.Scenes.Register(Road12, "Duong12", _ => Build(CourseLayouts.RoadVariant12));
        world.Scenes.Register(Road13, "Duong13", _ => Build(CourseLayouts.RoadVariant13));
    }

    private static void Build(CourseLayout layout)
    {
        var scene = ExamSceneBuilder.Build(layout);
        // The menu's "watch" choice: a model run of the chosen exercise (the whole test from 1).
        if (!DemoSetting.Watch)
        {
            return;
        }

        var first = layout.IsTestGround ? IdentifyCarPosition.instance?.currentMission ?? 1 : layout.Spawn.Exercise;
        if (first is < 1 or > 13)
        {
            first = 1;
        }

        ExamPilot.Attach(scene, first, wholeTest: first == 1 && Gamesetting.m_isContinue);
    }
}
