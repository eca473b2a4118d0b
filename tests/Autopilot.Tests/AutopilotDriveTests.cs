using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>The autopilot on the real scenes, headless: clean drives and what the whole test tells along its way.</summary>
public class AutopilotDriveTests
{
    private static RunReport Drive(int exercise) => HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise });

    [Fact]
    public void Whole_test_from_the_menu_ends_with_full_marks_and_the_closing_notice()
    {
        var report = Drive(0);
        Assert.Empty(report.Errors);
        Assert.Equal(100, report.Score);
        Assert.True(report.Passed);
        Assert.Equal("Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát", report.Notice);
        Assert.All(report.Completed, Assert.True);
    }

    [Fact]
    public void Every_next_exercise_notice_and_announcement_of_the_whole_test_names_the_exercise_the_car_reaches_next()
    {
        var report = Drive(0);
        var events = report.Events.ToList();
        // The exercise whose marker (tagged "Bai" and its number) the car body enters first after event i.
        int? NextExercise(int i) => events.Skip(i + 1)
            .Where(e => e.Kind == "entered" && e.By == "CarBody" && e.Text.StartsWith("Bai", StringComparison.Ordinal))
            .Select(e => int.TryParse(e.Text.Split(' ')[0][3..], out var n) ? n : (int?)null)
            .FirstOrDefault(n => n is not null);
        var notices = 0;
        var announcements = 0;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == "notice" && e.Text.StartsWith("Bài thi tiếp theo: ", StringComparison.Ordinal))
            {
                var named = Array.IndexOf(ExerciseNames.Short, e.Text["Bài thi tiếp theo: ".Length..].TrimEnd('.')) + 1;
                Assert.True(named > 0, $"'{e.Text}' names no exercise");
                Assert.True(NextExercise(i) == named, $"at {e.Time} s '{e.Text}' but the car reaches exercise {NextExercise(i)} next");
                notices++;
            }
            if (e.Kind == "voice" && e.Text.StartsWith("announceExercise", StringComparison.Ordinal))
            {
                var named = int.Parse(e.Text["announceExercise".Length..]);
                Assert.True(NextExercise(i) == named, $"at {e.Time} s {e.Text} but the car reaches exercise {NextExercise(i)} next");
                announcements++;
            }
        }
        // After exercises 1, 2, 3, 6, 7 (on to the crossroads) and 8, and after the crossroads'
        // passes on approaches 3 and 1; an announcement before every exercise from 2 to 10.
        Assert.Equal(8, notices);
        Assert.True(announcements >= 9, $"{announcements} announcements");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Each_exercise_from_its_shortcut_ends_without_a_penalty(int exercise)
    {
        var report = Drive(exercise);
        Assert.Empty(report.Errors);
        Assert.Equal(100, report.Score);
        Assert.Contains(report.Ended, new[] { "exercise over", "finished" });
    }

    // The one-mistake drives, the crossroads passes judged by their own approach and the kerb are
    // rows of the conformance table (tests/Course.Tests/Conformance).
}
