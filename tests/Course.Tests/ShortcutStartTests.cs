/*
 * Runs each exercise from 1 to 11 for half a simulated second with an empty input list and
 * compares the distinct names in the "entered" events with the expected ones.
 */
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>What the car touches in the first frame of each exercise shortcut, as docs/course.md lists it.</summary>
public class ShortcutStartTests
{
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "Vach5M")]
    [InlineData(3, "")]
    [InlineData(4, "")]
    [InlineData(5, "")]
    [InlineData(6, "")]
    [InlineData(7, "")]
    [InlineData(8, "")]
    [InlineData(9, "")]
    [InlineData(10, "")]
    [InlineData(11, "")]
    public void A_shortcut_starts_the_car_touching_only_what_the_page_lists(int exercise, string touched)
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Inputs = [], UntilSeconds = 0.5 });
        // The objIdentifyCarPosition entry is left out of the comparison, so the table need not
        // list it.
        var atStart = report.Events.Where(e => e.Kind == "entered" && e.Text != "objIdentifyCarPosition")
            .Select(e => e.Text).Distinct().Order();
        // Splitting an empty text would give one empty name, not none, hence the separate case.
        // Several names would be separated by commas and written in sorted order, as atStart is
        // sorted.
        Assert.Equal(touched.Length == 0 ? [] : touched.Split(','), atStart);
    }
}
