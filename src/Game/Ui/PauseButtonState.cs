using System.Reflection;

namespace DrivingExam.Game;

/// <summary>Whether the cockpit's pause button has frozen the game; the menus then leave it frozen.</summary>
public static class PauseButtonState
{
    // The flag belongs to the cockpit toggles; it is read where they keep it.
    private static readonly FieldInfo? Flag =
        typeof(PauseButtonState).Assembly.GetType("DrivingExam.Game.ChangeState")
            ?.GetField("_isPauseEnable", BindingFlags.Public | BindingFlags.Static);

    public static bool IsPaused => Flag?.GetValue(null) is true;
}
