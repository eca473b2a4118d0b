using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The scenes the desktop game can load, by build index: the game's own (0 title, 1 main menu,
/// 2 the test ground course, 3 and 4 the road variants) and any a host adds beside them.
/// </summary>
public static class DesktopScenes
{
    public static void RegisterAll(World world, Action<World>? extraScenes = null)
    {
        GameScenes.RegisterAll(world);
        extraScenes?.Invoke(world);
    }

    public const int CourseScene = GameScenes.Course;

    /// <summary>The scene to open when the command line names none: the first game scene there is.</summary>
    public static int StartScene(World world)
    {
        foreach (var index in new[] { GameScenes.Title, GameScenes.MainMenu, GameScenes.Course })
        {
            if (world.Scenes.Contains(index))
            {
                return index;
            }
        }
        return GameScenes.Title;
    }

    /// <summary>The keyboard shortcut that starts an exercise (0 to 9, then F1 to F4 for 10 to 13).</summary>
    public static Key ShortcutFor(int exercise) => exercise switch
    {
        >= 0 and <= 9 => Key.Alpha0 + exercise,
        >= 10 and <= 13 => Key.F1 + (exercise - 10),
        _ => Key.None,
    };
}
