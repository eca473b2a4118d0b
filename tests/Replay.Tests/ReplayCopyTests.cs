using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

/// <summary>A copy of a drive halfway through steps on to the very ending of the drive it was copied from.</summary>
public sealed class ReplayCopyTests
{
    [Fact]
    public void A_copy_taken_halfway_ends_as_the_original_and_leaves_it_untouched()
    {
        var (recording, report, _) = Drives.Record(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal });
        var original = new ReplaySimulation(recording);
        original.StepTo(original.Clock + 20);
        var copy = original.Copy();
        Assert.True(original.CopyNotes.Count == 0, string.Join("\n", original.CopyNotes));

        while (copy.StepRecorded())
        {
        }
        var copied = Drives.Now(copy);
        while (original.StepRecorded())
        {
        }
        var ended = Drives.Now(original);
        Assert.Equal((ended.Clock, ended.Path, ended.Score), (copied.Clock, copied.Path, copied.Score));
        Assert.Equal(ended.Errors, copied.Errors);
        Assert.NotEmpty(ended.Errors);
        Assert.Equal(report.PathFingerprint, copy.PathFingerprint);
    }
}
