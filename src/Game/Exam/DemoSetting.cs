namespace DrivingExam.Game;

/// <summary>Whether the next exam scene is driven by the autopilot (the menu's "watch" choice).</summary>
public static class DemoSetting
{
    public static bool Watch;
}
