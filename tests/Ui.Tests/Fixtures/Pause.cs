using System.Reflection;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>The pause button's shared flag, set as the pause button sets it.</summary>
public static class Pause
{
    private static readonly FieldInfo? Flag = typeof(UIManager).Assembly.GetType("DrivingExam.Game.ChangeState")
        ?.GetField("_isPauseEnable", BindingFlags.Public | BindingFlags.Static);

    public static bool Available => Flag is not null;

    public static void Set(bool paused) => Flag?.SetValue(null, paused);
}
