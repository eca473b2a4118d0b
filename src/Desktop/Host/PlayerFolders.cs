using DrivingExam.Engine.Storage;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// Where the files a player keeps and looks for go: result sheets and screenshots. On Windows they
/// go into Documents\DrivingExam, where a player finds them, while settings and history stay in
/// the hidden application folders; elsewhere, and whenever a folder was chosen on purpose (the
/// override variable, a data folder on the command line), they stay beside the game's own files.
/// </summary>
public static class PlayerFolders
{
    /// <summary>The folder that holds the sheet folder for drives kept in <paramref name="dataFolder"/>.</summary>
    public static string SheetsBase(string dataFolder) =>
        Choose(OperatingSystem.IsWindows(), Documents(), Overridden(), dataFolder, AppPaths.DataDirectory);

    /// <summary>Where F12 saves its screenshots.</summary>
    public static string Screenshots =>
        Path.Combine(Choose(OperatingSystem.IsWindows(), Documents(), Overridden(), AppPaths.ConfigDirectory, AppPaths.ConfigDirectory),
            "screenshots");

    /// <summary>The rule itself: the player's documents on Windows for the game's own folders, else the folder as it is.</summary>
    public static string Choose(bool windows, string? documents, bool overridden, string folder, string defaultFolder)
    {
        var own = string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)),
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(defaultFolder)), StringComparison.OrdinalIgnoreCase);
        return windows && !overridden && own && !string.IsNullOrEmpty(documents)
            ? Path.Combine(documents, AppPaths.AppFolderName)
            : folder;
    }

    private static string? Documents()
    {
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        return string.IsNullOrEmpty(documents) ? null : documents;
    }

    private static bool Overridden() =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(AppPaths.OverrideVariable));
}
