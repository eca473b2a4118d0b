using System.Diagnostics;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// An X display for the window tests: a private Xvfb when it is installed, else the session's
/// DISPLAY. <see cref="Name"/> is null when there is neither, and the tests report themselves skipped.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (Tools.Find("Xvfb") is { } program)
        {
            // Xvfb picks a free display itself (and clears locks left by dead servers), and
            // writes its number on the given descriptor once it accepts clients.
            var start = new ProcessStartInfo(program, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result?.Trim(), out var number))
            {
                _xvfb = process;
                Name = $":{number}";
            }
            else
            {
                Stop(process);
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
        if (_xvfb is not null)
        {
            Stop(_xvfb);
        }
    }

    /// <summary>A polite stop, so the server removes its lock file; a kill if it does not go.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            Tools.Run("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        process.Dispose();
    }
}
