using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>The pedals do nothing until the start countdown ends, in every start path.</summary>
public class CountdownPedalTests
{
    [Fact]
    public void The_accelerator_does_nothing_during_the_menu_starts_countdown()
    {
        // The whole test from the menu: the countdown shows "BẮT ĐẦU" 10 s after the start.
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0, Inputs = InputScript.Parse("3 key Up down\n"), UntilSeconds = 12 });
        Assert.DoesNotContain(report.Events, e => e.Kind == "entered" && e.Text == "Bai1" && e.Time < 10);
    }

    [Fact]
    public void The_accelerator_does_nothing_until_the_countdown_after_a_shortcut_ends()
    {
        // Exercise 4 by its key on a freshly loaded course, whose countdown ends about 10 s in.
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 4, Inputs = InputScript.Parse("0.5 key Up down\n"), UntilSeconds = 12 });
        Assert.DoesNotContain(report.Events, e => e.Kind == "entered" && e.Text == "Vachtbbai4" && e.Time < 10);
    }
}
