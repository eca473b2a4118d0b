using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>An unwatched world leaves out what only shows: the drive, its faults, its measurements
/// and its path come out the same as in a watched one.</summary>
public class UnwatchedRunTests
{
    [Theory]
    [InlineData(0, Mistake.None)]
    [InlineData(5, Mistake.RunRedLight)]
    [InlineData(6, Mistake.CrossBoundaryLine)]
    [InlineData(4, Mistake.MissWheelTrack)]
    public void An_unwatched_drive_reports_what_a_watched_one_reports(int exercise, Mistake mistake)
    {
        var watched = new HeadlessRunOptions { Exercise = exercise, Mistake = mistake };
        var unwatched = watched with { Unwatched = true };
        Assert.Equal(HeadlessRun.ToJson(HeadlessRun.Execute(watched)), HeadlessRun.ToJson(HeadlessRun.Execute(unwatched)));
    }
}
