/*
 * Fills a temporary attempt store with eight made-up drives, has the game open that folder in a
 * real window and save a screenshot, then checks colour shares in fixed rectangles of the picture.
 * The scores, the fault counts and the pixel rectangles depend on one another: changing the seeded
 * drives or the window size moves what the checks look for.
 */
using DrivingExam.Practice;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The history screen drawn in the real window (scene 92: the main menu with it open) on a small history.</summary>
[Collection(DisplayCollection.Name)]
public sealed class HistoryScreenSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public void The_window_draws_the_score_chart_with_its_pass_line_and_the_fault_bars()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var data = Path.Combine(config.Path, "data");
        // The store is disposed at the end of this block, before the game process opens the same
        // folder.
        using (var store = AttemptStore.Open(data))
        {
            // Scores run 60, 65 and so on to 95, so the first four drives fail and the last four,
            // from exactly 80, pass: the chart has both red and green to find. The faults fall
            // from 8 to 1, all of them in exercise 7.
            for (var i = 0; i < 8; i++)
            {
                store.Save(new Attempt
                {
                    When = new DateTimeOffset(2026, 12, 10 + i, 19, 0, 0, TimeSpan.Zero),
                    Score = 60 + 5 * i,
                    Passed = 60 + 5 * i >= 80,
                    GameSeconds = 580,
                    Errors = [.. Enumerable.Repeat(new AttemptError(10, "Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.", 7, nameof(DrivingExam.Game.FaultKind.BoundaryLine), 5), 8 - i)],
                    GameVersion = "test",
                    Recording = [1],
                });
            }
        }
        // Disposing a pooled Sqlite connection leaves the database file open in the pool; clearing
        // the pools lets go of it before the game starts.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var shot = Path.Combine(Tools.ArtifactFolder("screenshots"), "history-screen.png");
        // A picture left by an earlier run would otherwise satisfy the checks if the game saved
        // none.
        File.Delete(shot);
        var run = Tools.RunGame(["--windowed", "--size", "1280x720", "--mute", "--scene", "92", "--data", data, "--screenshot", shot, "--frames", "30"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(120), Tools.DevelopmentGame);
        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        var p = Picture.Load(shot);

        // The upper bound on green keeps white and pale text out; the green floor keeps it apart
        // from Red, which needs green below 130.
        static bool Yellow(Raylib_cs.Color c) => c.R > 200 && c.G is > 130 and < 210 && c.B < 90;
        static bool Green(Raylib_cs.Color c) => c.G > 170 && c.R < 140 && c.B < 160;
        static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 130 && c.B < 120;
        // The chart spans x 730 to 1240 and y 366 to 506 of the 1280 × 720 window; 80 points is 28 below its top.
        Assert.True(p.Share(740 / 1280.0, 392 / 720.0, 1230 / 1280.0, 396 / 720.0, Yellow) > 0.3, "no pass line across the score chart");
        Assert.True(p.Share(730 / 1280.0, 366 / 720.0, 1240 / 1280.0, 506 / 720.0, Green) > 0.001, "no passed score in the chart");
        Assert.True(p.Share(730 / 1280.0, 366 / 720.0, 1240 / 1280.0, 506 / 720.0, Red) > 0.001, "no failed score in the chart");
        // Exercise 7's bar, the seventh of fourteen, the only one drawn.
        Assert.True(p.Share(955 / 1280.0, 560 / 720.0, 980 / 1280.0, 610 / 720.0, Red) > 0.5, "no bar for exercise 7");
        // This region ends at x 940, short of exercise 7's bar, so it sees just the places of the
        // exercises before it.
        Assert.True(p.Share(740 / 1280.0, 560 / 720.0, 940 / 1280.0, 610 / 720.0, Red) < 0.01, "bars drawn for exercises without faults");
    }
}
