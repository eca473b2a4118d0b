using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Front;

namespace DrivingExam.DevelopmentGame;

/// <summary>Scene 92: the main menu with the history screen already open, for screenshots of it.</summary>
public static class HistoryScene
{
    public const int Index = 92;

    public static void Register(World world) => world.Scenes.Register(Index, "HistoryOpen", Build);

    private static void Build(World world)
    {
        FrontScenes.BuildMainMenu(world);
        PracticeHost.Current?.OpenHistory();
    }
}
