using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// Steady driving allocates nothing: while the car pulls away with the accelerator held, driven by
/// a script of keys and by that drive's recording fed back, a frame allocates on the managed heap
/// only when something happens that the run writes down (a marker entered or left, a chime, the
/// start), and then within two frames of it; so a long replay hardly ever wakes the collector.
/// </summary>
[Collection(MeasuresTheHeap.Name)]
public class SteadyAllocationTests
{
    // The script holds Up from 20.5 s to 26 s; the car is moving well before 22 s.
    private const double From = 22, To = 25.5;

    public static TheoryData<string> Drivers => new() { "script", "recording" };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void No_frame_of_steady_driving_allocates(string driver)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "exercise1-by-hand.txt");
        var scripted = new HeadlessRunOptions { Exercise = 1, InputScriptPath = script, UntilSeconds = 30 };
        var options = scripted;
        if (driver == "recording")
        {
            var path = Path.Combine(Path.GetTempPath(), $"steady-{Environment.ProcessId}.rec");
            try
            {
                HeadlessRun.Run(scripted with { RecordPath = path });
                options = DriveRecordings.OptionsFor(InputRecording.Load(path));
            }
            finally
            {
                File.Delete(path);
            }
        }
        options = options.InputScriptPath is { } p ? options with { Inputs = InputScript.Parse(File.ReadAllText(p)) } : options;

        // The first drive brings every class and method of the path in; the second is measured.
        HeadlessRun.Execute(options);
        var run = new HeadlessRun(options);
        var allocating = new List<(double Clock, long Bytes)>();
        var frames = 0;
        var before = 0L;
        run.Observe = r =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (r.Clock > From && r.Clock <= To)
            {
                frames++;
                if (now != before)
                {
                    allocating.Add((r.Clock, now - before));
                }
            }
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        var report = run.Run();

        Assert.True(report.GameSeconds > To, $"the drive ended at {report.GameSeconds} s");
        Assert.True(frames > 150, $"{frames} frames measured");
        var unexplained = allocating
            .Where(a => !report.Events.Any(e => e.Time <= a.Clock + 0.005 && e.Time >= a.Clock - 2 * HeadlessRun.FrameSeconds - 0.005))
            .Select(a => $"{a.Clock:0.00} s: {a.Bytes} bytes")
            .ToList();
        Assert.True(unexplained.Count == 0, $"{unexplained.Count} of {frames} frames allocated with nothing written down: {string.Join(", ", unexplained.Take(10))}");
        Assert.True(allocating.Count < frames / 10, $"{allocating.Count} of {frames} frames allocated");
    }
}
