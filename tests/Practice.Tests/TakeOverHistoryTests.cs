/*
 * Checks the last column of the history table, which tells an exam, a practice drive and a
 * practice drive taken over from an earlier attempt apart.
 */
namespace DrivingExam.Practice.Tests;

public sealed class TakeOverHistoryTests
{
    [Fact]
    public void The_history_table_tells_exams_from_practice_drives_and_names_their_original()
    {
        var when = new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);
        var lines = HistoryTable.Format(
        [
            new Attempt { Id = 3, When = when, Exercise = 0, Score = 72, IsPractice = true },
            new Attempt { Id = 2, When = when, Exercise = 2, Score = 95, Passed = true, TakenOverFrom = 1, IsPractice = true },
            new Attempt { Id = 1, When = when, Exercise = 2, Score = 85, Passed = true },
        ]).Split('\n');
        Assert.EndsWith("| loại", lines[0]);
        Assert.EndsWith("| luyện tập", lines[1]);
        Assert.EndsWith("| luyện tập từ #1", lines[2]);
        Assert.EndsWith("| thi", lines[3].TrimEnd('\r'));
    }
}
