using System.Runtime.InteropServices;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The Windows build is a GUI program, so no console window opens behind the game. The commands
/// that print (headless runs, --help, --version, the history, a sheet's export, a mistaken command
/// line) write into the console they were started from, when there is one and their output is not
/// already going to a file or a pipe.
/// </summary>
public static class WindowsConsole
{
    private static readonly string[] PrintingOptions =
        ["--headless", "--help", "-h", "-?", "/?", "--version", "--history", "--export-sheet"];

    /// <summary>Whether these arguments ask for printed output rather than a window.</summary>
    public static bool Prints(IReadOnlyList<string> args) =>
        args.Any(a => PrintingOptions.Contains(a, StringComparer.Ordinal));

    public static void AttachIfPrinting(string[] args)
    {
        if (!OperatingSystem.IsWindows() || !Prints(args))
        {
            return;
        }
        var outputSet = HasHandle(StdOutput);
        var errorSet = HasHandle(StdError);
        if (outputSet && errorSet)
        {
            return; // redirected: the handles are already where the caller wants them
        }
        if (!AttachConsole(AttachParentProcess))
        {
            return; // started without a console (from the desktop): nothing to print into
        }
        if (!outputSet)
        {
            Reopen(StdOutput);
        }
        if (!errorSet)
        {
            Reopen(StdError);
        }
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    // The console's own output, for a standard handle the GUI program was started without.
    private static void Reopen(int which)
    {
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console != new IntPtr(-1))
        {
            SetStdHandle(which, console);
        }
    }

    private const int StdOutput = -11;
    private const int StdError = -12;
    private const int AttachParentProcess = -1;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags,
        IntPtr template);
}
