using System.Runtime.InteropServices;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Sends the drawing queued so far to the GPU without waiting for it. A software renderer sets up
/// a whole scene on the drawing thread before its pixel threads start on it; sent in parts, the
/// pixel threads shade one part while the drawing thread sets up the next. Where the system's GL
/// library cannot be found, it does nothing.
/// </summary>
public static partial class GlFlush
{
    private static bool _available = OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public static void Now()
    {
        if (!_available)
        {
            return;
        }
        try
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsFlush();
            }
            else if (OperatingSystem.IsMacOS())
            {
                MacFlush();
            }
            else
            {
                LinuxFlush();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static partial void MacFlush();
}
