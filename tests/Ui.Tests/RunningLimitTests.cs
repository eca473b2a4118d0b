/*
 * Checks the text and the warning level that RunningLimit.Of derives from an exam state. The words
 * of each case name build that state: the first word picks the exercise, the later ones set its
 * clocks and flags. Changing the wording of a case can therefore change what it tests.
 */
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>Which limit runs, read from the rule of the exercise in progress, and how near it is.</summary>
public class RunningLimitTests
{
    /// <summary>
    /// At a crossroads the limit shown moves on: 18 s counts against 20 and is near, 25 s counts
    /// against 30 but is already over. Null in both columns means that no limit is shown.
    /// </summary>
    [Theory]
    [InlineData("crossroads before green", null, null)]
    [InlineData("crossroads 18 s after green", "Bài 5 · 18/20 giây", LimitLevel.Near)]
    [InlineData("crossroads 25 s after green", "Bài 5 · 25/30 giây", LimitLevel.Over)]
    [InlineData("crossroads at its end line", null, null)]
    [InlineData("hill before the stop", null, null)]
    [InlineData("hill 10 s after the stop", "Bài 3 · 10/30 giây", LimitLevel.Calm)]
    [InlineData("hill past its line", null, null)]
    [InlineData("wheel track at 100 s", "Bài 4 · 100/120 giây", LimitLevel.Near)]
    [InlineData("parallel parking at 121 s", "Bài 10 · 121/120 giây", LimitLevel.Over)]
    [InlineData("pedestrian stop", null, null)]
    [InlineData("wheel track at 100 s, disqualified", null, null)]
    [InlineData("wheel track at 100 s, exam not running", null, null)]
    public void The_limit_of_the_exercise_in_progress(string state, string? text, LimitLevel? level)
    {
        var exam = new ExamState { Running = true };
        switch (state.Split(' ')[0])
        {
            case "crossroads":
                exam.HandOver(5);
                exam.Crossroads.CameFrom[2] = true;
                // The end-line case also gets 25 s, a time that shows a limit in the case above,
                // so its null result comes from the end line.
                exam.Crossroads.SinceGreen = state.Contains("18") ? 18f : state.Contains("25") || state.Contains("end") ? 25f : 0f;
                exam.Crossroads.AtEndLine[2] = state.Contains("end line");
                break;
            case "hill":
                exam.HandOver(3);
                exam.HillStart.Stopped = !state.Contains("before");
                // The clock reads 10 s in all the hill cases; only the two flags decide whether it
                // counts.
                exam.HillStart.SinceStop = 10f;
                exam.HillStart.StopLinePassed = state.Contains("past");
                break;
            case "wheel":
                exam.HandOver(4);
                exam.WheelTrack.Clock = 100f;
                break;
            case "parallel":
                exam.HandOver(10);
                exam.ParallelParking.Clock = 121f;
                break;
            case "pedestrian":
                exam.HandOver(2);
                break;
        }
        if (state.EndsWith("disqualified", StringComparison.Ordinal))
        {
            exam.Add(new Fault(4, FaultKind.Kerb, 0, Disqualifies: true, "Bài 4: Lỗi đè vạch."));
        }
        // Set last, after the exercise is prepared, so the final case differs from the plain wheel
        // track case in this flag alone.
        exam.Running = !state.EndsWith("not running", StringComparison.Ordinal);

        var limit = RunningLimit.Of(exam);

        // Without a limit the result is null, and both comparisons then expect null.
        Assert.Equal(text, limit?.Text);
        Assert.Equal(level, limit?.Level);
    }
}
