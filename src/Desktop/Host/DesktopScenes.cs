using DrivingExam.Desktop.Audio;
using DrivingExam.Desktop.TestScene;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The scenes the desktop game can load, by build index: the game's own (0 title, 1 main menu,
/// 2 the test ground course, 3 and 4 the road variants) and the desktop's small test ground.
/// </summary>
public static class DesktopScenes
{
    public static void RegisterAll(World world, ClipLibrary clips)
    {
        GameScenes.RegisterAll(world);
        TestGroundScene.Register(world, clips);
    }

    /// <summary>The scene to open when the command line names none: the first game scene, else the test ground.</summary>
    public static int StartScene(World world)
    {
        foreach (var index in new[] { 0, 1, 2 })
        {
            if (world.Scenes.Contains(index))
            {
                return index;
            }
        }
        return TestGroundScene.Index;
    }
}
