using System.Runtime.InteropServices;

namespace DrivingExam.Bench.Render;

/// <summary>
/// Waits for the GPU to finish the commands sent so far. Only the benchmark's timed mode uses it:
/// without it a software renderer does the drawing whenever the next command needs the result, and
/// the time lands in the wrong part of the frame.
/// </summary>
public static partial class GlFinish
{
    private static bool _available = OperatingSystem.IsLinux();

    public static void Wait()
    {
        if (!_available)
        {
            return;
        }
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
