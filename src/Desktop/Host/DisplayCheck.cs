namespace DrivingExam.Desktop.Host;

/// <summary>Whether a window can be opened at all: on Linux the window system is named by DISPLAY or WAYLAND_DISPLAY.</summary>
public static class DisplayCheck
{
    /// <summary>The sentence to print when there is no display; null when there is one (or the platform always has one).</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland)
            ? "the game's window needs a display, and none is set (DISPLAY, WAYLAND_DISPLAY); run with --headless to drive without a window"
            : null;
    }
}
