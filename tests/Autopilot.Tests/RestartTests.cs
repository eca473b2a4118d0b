using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using Xunit.Abstractions;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// The exam restarted again and again in one process through the game's own restart, the P key,
/// with the autopilot driving exercise 1 each time: every drive ends the same to the last bit of
/// the car's path, and once warmed up the world holds no more than it did. The 500-restart
/// version with its figures is bench/Reloads.
/// </summary>
[Collection(MeasuresTheHeap.Name)]
public class RestartTests(ITestOutputHelper output)
{
    private const int WarmUp = 5;
    private const int Restarts = 30;
    // The test host allocates on its own threads (a one-off step of some 300 KB was seen), so the
    // bound here is loose: a course left behind at each restart would come to megabytes. The
    // benchmark, alone in its process, holds the finer figure.
    private const long MemoryTolerance = 1024 * 1024;

    [Fact]
    public void Thirty_restarts_with_P_drive_alike_and_leave_nothing_behind()
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 1 });
        var first = HeadlessRun.ToJson(run.Run());
        var complaints = new List<string>();
        run.World.Log.Written += (level, message) =>
        {
            if (level != LogLevel.Info)
            {
                complaints.Add(message);
            }
        };
        // The log keeps its last lines; what fills it up is not what this test looks for.
        run.World.Log.TailCapacity = 0;
        (WorldCensus Census, int BankClips, long Bytes) warm = default;

        for (var i = 1; i <= Restarts; i++)
        {
            var report = HeadlessRun.ToJson(run.RunAgain());
            // The record of sounds started fills up to its cap by design.
            run.World.Audio.ClearRecord();
            Assert.True(first == report, $"restart {i} drove differently:\n{report}\nthe first drive:\n{first}");
            if (i == WarmUp)
            {
                warm = Measure(run);
            }
        }
        var end = Measure(run);

        output.WriteLine($"after {WarmUp} restarts: {warm.Census}, {warm.BankClips} clips in the bank, {warm.Bytes} bytes");
        output.WriteLine($"after {Restarts} restarts: {end.Census}, {end.BankClips} clips in the bank, {end.Bytes} bytes");
        Assert.Empty(complaints);
        Assert.Equal(warm.Census, end.Census);
        Assert.Equal(warm.BankClips, end.BankClips);
        Assert.InRange(end.Bytes - warm.Bytes, long.MinValue, MemoryTolerance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void Only_an_exercise_of_the_test_ground_restarts_with_P(int exercise)
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, UntilSeconds = 1 });
        run.Run();
        Assert.Throws<InvalidOperationException>(run.RunAgain);
    }

    private static (WorldCensus Census, int BankClips, long Bytes) Measure(HeadlessRun run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bank = GameSession.Current.SoundBank?.LstSound.Where(c => c is not null).Distinct().Count() ?? 0;
        return (WorldCensus.Of(run.World), bank, GC.GetTotalMemory(forceFullCollection: true));
    }
}
