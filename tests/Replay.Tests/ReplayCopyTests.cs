using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

/// <summary>
/// A copy of a drive halfway through steps on to the very ending of the drive it was copied
/// from, and a jump from the snapshots kept along a replay lands exactly where building the
/// drive again from its first frame lands.
/// </summary>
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

    [Fact]
    public void Jumps_from_snapshots_land_where_the_drive_built_from_its_first_frame_lands()
    {
        // A whole test with penalties, with room for few snapshots: some are dropped on the way.
        var (recording, report, _) = Drives.Record(new HeadlessRunOptions { Exercise = 0, Mistake = Mistake.NoLeftSignal });
        var player = ReplayPlayer.Open(recording, snapshotsKept: 12);
        Assert.True(player.Snapshots.WaitUntilComplete());
        var kept = player.Snapshots.Kept;
        Assert.Equal(12, kept.Count);
        Assert.True(player.Snapshots.Spacing > ReplaySnapshots.LeastSpacing, "the spacing grew as snapshots were dropped");
        var spans = kept.Zip(kept.Skip(1), (a, b) => b.Clock - a.Clock).ToList();
        Assert.True(spans.Max() < 4 * spans.Min() + ReplaySnapshots.SceneLoadWeight, $"even spans: {string.Join(", ", spans)}");
        Assert.Equal(report.PathFingerprint, player.FinalFingerprint);

        var start = player.Timeline.Start;
        var end = player.Timeline.End;
        // Forward, back, onto a snapshot's own moment, just after one, and the end.
        double[] targets = [start + 300, start + 40, kept[kept.Count / 2].Clock, kept[3].Clock + 0.5, end - 2, end];
        foreach (var target in targets)
        {
            player.Seek(target);
            player.World.MakeCurrent();
            var jumped = Drives.Now(player.Simulation);
            var built = new ReplaySimulation(recording);
            built.StepTo(player.Time);
            var expected = Drives.Now(built);
            Assert.Equal((expected.Clock, expected.Path, expected.Score), (jumped.Clock, jumped.Path, jumped.Score));
            Assert.Equal(expected.Errors, jumped.Errors);
            Assert.Equal(built.Frame, player.Simulation.Frame);
        }

        // Played on from a jump, the drive ends as recorded, and the snapshots were not touched.
        player.Seek(start + 100);
        var before = Drives.Now(player.Simulation);
        while (player.Simulation.StepRecorded())
        {
        }
        Assert.Equal(report.PathFingerprint, player.Simulation.PathFingerprint);
        Assert.Equal(report.Score, ExamState.Current.Score);
        player.Seek(start + 100);
        player.World.MakeCurrent();
        var again = Drives.Now(player.Simulation);
        Assert.Equal((before.Clock, before.Path, before.Score), (again.Clock, again.Path, again.Score));
    }
}
