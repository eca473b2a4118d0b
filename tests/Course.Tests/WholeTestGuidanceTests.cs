using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>A learner driving the whole test hears the next exercise announced where its rules
/// say, as the exercises' own markers announce theirs.</summary>
public class WholeTestGuidanceTests
{
    [Fact]
    public void The_whole_test_announces_each_next_exercise_after_3_8_the_crossroads_and_9()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 0 });
        Assert.Equal(100, report.Score);

        // (the event the announcement follows, its delay, the announcement)
        var rows = new (string Kind, string Marker, double Delay, string Voice)[]
        {
            ("left", "VachB3", 0, "announceExercise4"),
            ("entered", "KT53", 5, "announceExercise6"),
            ("left", "VachB8", 0, "announceExercise9"),
            ("left", "Giamtoc", 10, "announceExercise10"),
        };
        foreach (var (kind, marker, delay, voice) in rows)
        {
            var at = report.Events.First(e => e.Kind == kind && e.By == "CarBody" && e.Text.StartsWith(marker, StringComparison.Ordinal)).Time;
            Assert.True(
                report.Events.Any(e => e.Kind == "voice" && e.Text == voice && e.Time >= at + delay - 0.05 && e.Time <= at + delay + 0.3),
                $"no {voice} {delay} s after {kind} {marker} at {at}");
        }
    }
}
