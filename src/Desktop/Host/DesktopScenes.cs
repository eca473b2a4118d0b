using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The scenes the desktop game can load, by number: the game's own (0 title, 1 main menu,
/// 2 the test ground course, 3 and 4 the road variants) and any a host adds beside them.
/// </summary>
public static class DesktopScenes
{
    public static void RegisterAll(World world, Action<World>? extraScenes = null)
    {
        GameScenes.RegisterAll(world);
        extraScenes?.Invoke(world);
    }

    /// <summary>The scene to open when the command line names none: the first game scene there is.</summary>
    public static int StartScene(World world)
    {
        foreach (var index in new[] { SceneIndex.Title, SceneIndex.MainMenu, SceneIndex.Course })
        {
            if (world.Scenes.Contains(index))
            {
                return index;
            }
        }
        return SceneIndex.Title;
    }
}
