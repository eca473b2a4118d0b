namespace DrivingExam.Engine.Storage;

/// <summary>Where the game keeps the player's files: the user's configuration folder of the platform.</summary>
public static class AppPaths
{
    public const string AppFolderName = "DrivingExam";

    /// <summary>Overrides every folder below, for tests and portable installs.</summary>
    public const string OverrideVariable = "DRIVINGEXAM_CONFIG_DIR";

    public static string ConfigDirectory
    {
        get
        {
            var over = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(over))
            {
                return over;
            }

            if (OperatingSystem.IsWindows())
            {
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
            }

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
            {
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            }

            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
            return Path.Combine(baseDir, AppFolderName);
        }
    }

    /// <summary>Where the player's drives are kept: the user's data folder of the platform
    /// ($XDG_DATA_HOME/DrivingExam on Linux), or the override folder's "data" below it.</summary>
    public static string DataDirectory
    {
        get
        {
            var over = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(over))
            {
                return Path.Combine(over, "data");
            }
            if (OperatingSystem.IsWindows())
            {
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
            {
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            }
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, AppFolderName);
        }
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
