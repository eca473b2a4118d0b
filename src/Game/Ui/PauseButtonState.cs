namespace DrivingExam.Game;

/// <summary>Whether the cockpit's pause button has frozen the game; the menus then leave it frozen.</summary>
public static class PauseButtonState
{
    public static bool IsPaused => GameSession.Current.PauseEnabled;
}
