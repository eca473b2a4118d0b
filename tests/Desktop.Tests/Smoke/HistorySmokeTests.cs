using System.Text.Json;
using DrivingExam.Practice;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// A drive in the real window is kept in the history with its recording, and the recording drives
/// it again headless to the same end: the same score and entries, and the same path of the car to
/// the last bit, though the window's frames came at their own pace.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class HistorySmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("key")]
    [InlineData("menu")]
    public void A_window_drive_is_kept_as_the_exercise_driven_and_its_recording_replays_it_headless_to_the_same_result(string start)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var data = Path.Combine(config.Path, "history");
        var drive = Tools.RunGame(["--windowed", "--size", "960x540", "--mute", "--exercise", "2", "--start", start, "--until", "30", "--data", data],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(120));
        output.WriteLine(drive.Output);
        Assert.True(drive.ExitCode == 0, $"the game exited with {drive.ExitCode}:\n{drive.Output}");

        Attempt kept;
        using (var store = AttemptStore.Open(data))
        {
            kept = Assert.Single(store.List());
        }
        Assert.Equal(2, kept.Exercise);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The report goes to a file: the summary line on the error stream would mix into it on standard output.
        var reportPath = Path.Combine(config.Path, "replay.json");
        var replay = Tools.RunGame(["--headless", "--replay", kept.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data, "--report", reportPath],
            config.Path, new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));
        Assert.True(replay.ExitCode == 0, replay.Output);
        using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
        Assert.Equal(kept.Score, report.RootElement.GetProperty("score").GetInt32());
        Assert.Equal(kept.Errors.Select(e => e.Entry), report.RootElement.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));
        // The window's frames came at their own pace; the replay steps the very same ones.
        var saved = System.Text.RegularExpressions.Regex.Match(drive.Output, "path fingerprint ([0-9a-f]{16})");
        Assert.True(saved.Success, "the window did not log the saved drive's fingerprint");
        Assert.Equal(saved.Groups[1].Value, report.RootElement.GetProperty("pathFingerprint").GetString());
    }
}
