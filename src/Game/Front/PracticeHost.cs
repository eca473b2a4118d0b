namespace DrivingExam.Game;

/// <summary>
/// What the menus ask of the program that keeps the player's drives: the history screen, and the
/// printed result of the drive just ended. The game keeps no drives itself; without a host (a
/// headless run) the history's button and the print button are not shown.
/// </summary>
public interface IPracticeHost
{
    /// <summary>Opens the history screen above the current scene; its close returns there.</summary>
    void OpenHistory();

    /// <summary>Saves the result sheet of the drive that just ended, and tells the player where it went.</summary>
    void PrintLastDrive();
}

/// <summary>The practice host of this process; the desktop sets its own before the first scene.</summary>
public static class PracticeHost
{
    public static IPracticeHost? Current
    {
        get => GameSession.Current.Practice;
        set => GameSession.Current.Practice = value;
    }
}
