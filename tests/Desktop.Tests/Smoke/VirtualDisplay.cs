using System.Diagnostics;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// An X display for the window tests: a private Xvfb when it is installed, else the session's
/// DISPLAY. <see cref="Name"/> is null when there is neither, and the tests pass with a note.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (Tools.Find("Xvfb") is { } program)
        {
            for (var n = 87; n < 120 && Name is null; n++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
                {
                    continue;
                }
                var start = new ProcessStartInfo(program, $":{n} -screen 0 1280x720x24 -nolisten tcp -noreset")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                var process = Process.Start(start)!;
                process.ErrorDataReceived += (_, _) => { };
                process.OutputDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                process.BeginOutputReadLine();
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    Thread.Sleep(50);
                }
                if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    xvfb = process;
                    Name = $":{n}";
                }
                else if (!process.HasExited)
                {
                    process.Kill();
                }
            }
        }
        else if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Name = display;
        }
    }

    /// <summary>The display to open windows on, or null when none is available.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}
