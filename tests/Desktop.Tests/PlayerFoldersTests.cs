using DrivingExam.Desktop.Host;

namespace DrivingExam.Desktop.Tests;

public class PlayerFoldersTests
{
    private const string Own = "/home/p/AppData/Local/DrivingExam";
    private const string Documents = "/home/p/Documents";

    public static TheoryData<bool, string?, bool, string, string> Cases => new()
    {
        // windows, documents, override variable set, folder => chosen
        { true, Documents, false, Own, Path.Combine(Documents, "DrivingExam") },
        { true, Documents, false, Own + "/", Path.Combine(Documents, "DrivingExam") },
        { true, Documents, true, Own, Own },            // a portable install keeps everything together
        { true, Documents, false, "/my/data", "/my/data" }, // --data chose the folder
        { true, null, false, Own, Own },                // no Documents folder to be had
        { false, Documents, false, Own, Own },          // other systems keep them beside the data
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sheets_and_screenshots_go_to_documents_only_on_windows_for_the_games_own_folders(bool windows, string? documents,
        bool overridden, string folder, string expected) =>
        Assert.Equal(expected, PlayerFolders.Choose(windows, documents, overridden, folder, Own));
}
