using System.Runtime.InteropServices;
using Raylib_cs;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The window needs the Assets folder the package ships beside the executable (the sound bank's
/// clip table, the voice, the textures, the font). A copy without it gets one plain sentence that
/// names the place looked at, in a message window where one can open, and a failed exit.
/// </summary>
public static class MissingAssets
{
    /// <summary>The file whose absence means the Assets folder is missing or incomplete.</summary>
    public static string ProbeFile(string baseDirectory) => Path.Combine(baseDirectory, "Assets", "sounds", "clips.tsv");

    /// <summary>The sentence to show, or null when the folder is there.</summary>
    public static string? Problem(string baseDirectory)
    {
        var probe = ProbeFile(baseDirectory);
        return File.Exists(probe)
            ? null
            : $"DrivingExam cannot start: its Assets folder is missing (looked for {probe}); unpack or install the whole package again.";
    }

    /// <summary>Prints <paramref name="sentence"/> and shows it in a message window; returns the exit code.</summary>
    public static int Report(string sentence, string? screenshotPath)
    {
        Console.Error.WriteLine(sentence);
        if (OperatingSystem.IsWindows())
        {
            _ = MessageBoxW(IntPtr.Zero, sentence, "DrivingExam", 0x10 /* MB_ICONERROR */);
        }
        else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                 || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            ShowWindow(sentence, screenshotPath);
        }
        return 3;
    }

    // A small window with the sentence, closed by its close button, Escape or Enter. A screenshot
    // run saves the first frames and closes it.
    private static void ShowWindow(string sentence, string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(720, 200, "DrivingExam");
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        Raylib.SetTargetFPS(30);
        var lines = Wrap(sentence, 64);
        for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            {
                break;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(245, 245, 245, 255));
            Raylib.DrawRectangle(0, 0, 8, 200, new Color(200, 30, 30, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                Raylib.DrawText(lines[i], 28, 28 + i * 26, 20, new Color(30, 30, 30, 255));
            }
            Raylib.DrawText("Escape or Enter closes this window.", 28, 160, 16, new Color(110, 110, 110, 255));
            Raylib.EndDrawing();
            if (screenshotPath is not null && frame == 2)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshotPath));
                Raylib.UnloadImage(image);
                break;
            }
        }
        Raylib.CloseWindow();
    }

    // The built-in font has no diacritics, and the sentence has none: plain word wrapping suffices.
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        lines.Add(line);
        return lines;
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
