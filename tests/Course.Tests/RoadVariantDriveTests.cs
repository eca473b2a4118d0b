using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>The road variants, chosen by their shortcuts (F3, F4) and driven by the autopilot.</summary>
public class RoadVariantDriveTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    public void A_road_variant_driven_well_ends_without_a_penalty(int exercise)
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise });

        Assert.Empty(report.Errors);
        Assert.Equal(100, report.Score);
        Assert.False(report.Disqualified);
    }
}
