namespace DrivingExam.Engine.Storage;

/// <summary>Where the game keeps the player's files: the user's configuration folder of the platform.</summary>
public static class AppPaths
{
    public const string AppFolderName = "DrivingExam";

    /// <summary>Overrides every folder below, for tests and portable installs.</summary>
    public const string OverrideVariable = "DRIVINGEXAM_CONFIG_DIR";

    /// <summary>The player's settings and store: the user's configuration folder of the platform
    /// ($XDG_CONFIG_HOME/DrivingExam on Linux), or the override folder.</summary>
    public static string ConfigDirectory =>
        UserFolder("", Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config");

    /// <summary>Where the player's drives are kept: the user's data folder of the platform
    /// ($XDG_DATA_HOME/DrivingExam on Linux), or the override folder's "data" below it.</summary>
    public static string DataDirectory =>
        UserFolder("data", Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    // The platform's folder of one kind for this game: Windows' special folder, macOS's
    // Application Support, or the XDG variable's folder (an absolute path) or its default below home.
    private static string UserFolder(string belowOverride, Environment.SpecialFolder windows, string xdgVariable, string xdgDefault)
    {
        var over = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(over))
        {
            return Path.Combine(over, belowOverride);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(windows), AppFolderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, xdgDefault);
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>Writes a file so that a crash mid-write leaves either the old or the new content.</summary>
    public static void WriteAtomically(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
        {
            writer.Write(content);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves a damaged file aside (never deletes it) and returns where it went.</summary>
    public static string MoveAside(string path)
    {
        var target = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var n = 1;
        while (File.Exists(target))
        {
            target = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + n++;
        }

        File.Move(path, target);
        return target;
    }
}
