using System.Runtime.InteropServices;

namespace DrivingExam.Bench;

/// <summary>The calling thread's processor time: where a software renderer shades vertices and sets up
/// triangles (the render benchmark), and a drive's own cost, less moved by other work on a shared
/// machine than its wall time (the drive benchmark).</summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        Span<long> ts = stackalloc long[2];
        return clock_gettime(ThreadCpuTime, ref MemoryMarshal.GetReference(ts)) == 0 ? ts[0] * 1_000_000_000 + ts[1] : 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, ref long timespec);
}
