using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>The autopilot on the real scenes, headless: clean drives and one-mistake drives.</summary>
public class AutopilotDriveTests
{
    private static RunReport Drive(int exercise, Mistake mistake = Mistake.None) =>
        HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake });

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

    public static TheoryData<int, Mistake, string[]> Faults => new()
    {
        { 1, Mistake.NoSeatBelt, ["Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm."] },
        { 1, Mistake.NoLeftSignal, ["Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm."] },
        { 2, Mistake.StopShortOfZone, ["Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm."] },
        { 3, Mistake.RollBackOnHill, ["Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển."] },
        { 4, Mistake.CrossBoundaryLine, ["Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm."] },
        // Exercise 5 on its own is the first pass, approach 4, whose texts have no exercise prefix.
        { 5, Mistake.RunRedLight, ["Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."] },
        { 5, Mistake.WrongExit, ["Lỗi đi sai đường. Bạn bị truất quyền điều khiển."] },
        { 5, Mistake.NoTurnSignal, ["Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm."] },
        { 9, Mistake.TooSlowAtSpeedUp, ["Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm."] },
        { 10, Mistake.SkipExercise10, ["Bỏ bài 10. Bạn bị truất quyền điều khiển."] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_single_mistake_gives_exactly_its_entries(int exercise, Mistake mistake, string[] expected)
    {
        var report = Drive(exercise, mistake);
        Assert.Equal(expected, report.Errors);
    }

    /// <summary>
    /// The whole test passes the crossroads on approaches 4, 3 and 1; a fault on one pass gives
    /// the entry of that approach's own rule, and the other passes stay clean.
    /// </summary>
    public static TheoryData<Mistake, string[], string> CrossroadsPasses => new()
    {
        { Mistake.RunRedLightOnApproach3, ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."], "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát" },
        { Mistake.RunRedLightOnApproach1, ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."], "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát" },
        {
            Mistake.NoTurnSignal,
            ["Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.", "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm."],
            "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát"
        },
    };

    [Theory]
    [MemberData(nameof(CrossroadsPasses))]
    public void Each_crossroads_pass_of_the_whole_test_is_judged_by_its_own_approach(Mistake mistake, string[] expected, string notice)
    {
        var report = Drive(0, mistake);
        Assert.Equal(expected, report.Errors);
        Assert.Equal(notice, report.Notice);
    }

    [Fact]
    public void Mounting_the_kerb_disqualifies_once_per_wheel_that_touches_it()
    {
        var report = Drive(2, Mistake.HitKerb);
        Assert.NotEmpty(report.Errors);
        Assert.All(report.Errors, e => Assert.Equal("Lỗi bài 2: Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.", e));
        Assert.True(report.Disqualified);
        Assert.InRange(report.Errors.Count, 1, 4);
    }
}
