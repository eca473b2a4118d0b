using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>A first pass that swings wide in its right turn, over the west arm's stop line, leaves the second pass to be judged as any other.</summary>
public class WideTurnTests
{
    [Fact]
    public void A_wide_right_turn_on_the_first_pass_costs_nothing_on_the_second()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, Mistake = Mistake.WideRightTurn });
        // The wide turn does touch approach 3's stop line: the drive shows what it is for.
        Assert.Contains(report.Events, e => e.Kind == "entered" && e.Text == "Vach53" && e.Time < 200);
        Assert.Empty(report.Errors);
        Assert.Equal(100, report.Score);
    }

    [Fact]
    public void After_a_wide_right_turn_the_second_pass_still_gets_its_stop_short_penalty()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, Mistake = Mistake.WideRightTurnThenStopShortOnApproach3 });
        Assert.Equal(["Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm."], report.Errors);
        Assert.Equal(95, report.Score);
    }
}
