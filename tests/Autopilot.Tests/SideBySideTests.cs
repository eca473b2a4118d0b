using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>Two exams driven frame by frame in turn in one process, each in its own world, end as
/// each ends alone: nothing of one reaches the other.</summary>
public class SideBySideTests
{
    [Fact]
    public void Two_exams_stepped_in_turn_report_what_each_reports_alone()
    {
        var whole = new HeadlessRunOptions { Exercise = 0 };
        var mistaken = new HeadlessRunOptions { Exercise = 5, Mistake = Mistake.RunRedLight };
        var alone = (HeadlessRun.ToJson(HeadlessRun.Execute(whole)), HeadlessRun.ToJson(HeadlessRun.Execute(mistaken)));

        using var a = new HeadlessRun(whole).Frames().GetEnumerator();
        using var b = new HeadlessRun(mistaken).Frames().GetEnumerator();
        RunReport? reportA = null, reportB = null;
        while (reportA is null || reportB is null)
        {
            if (reportA is null && a.MoveNext())
            {
                reportA = a.Current;
            }
            if (reportB is null && b.MoveNext())
            {
                reportB = b.Current;
            }
        }

        Assert.Equal(alone.Item1, HeadlessRun.ToJson(reportA));
        Assert.Equal(alone.Item2, HeadlessRun.ToJson(reportB));
        Assert.NotEqual(reportA.Score, reportB.Score);
    }
}
