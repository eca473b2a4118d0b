using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

/// <summary>A penalty mark on the replay's timeline opens the "Vì sao?" card of its own fault, read from the rebuilt drive.</summary>
public class FaultCardReplayTests
{
    [Fact]
    public void Each_penalty_mark_has_its_faults_card_and_no_other_mark_has_one()
    {
        var (recording, report, _) = Drives.Record(new HeadlessRunOptions { Exercise = 2, Mistake = Mistake.StopOnStopLine });
        var player = ReplayPlayer.Open(recording);
        var penalty = Assert.Single(player.Timeline.Marks, m => m.Kind == MarkKind.Penalty);
        var card = player.CardOf(penalty);
        Assert.NotNull(card);
        Assert.Equal(Assert.Single(report.Errors), card.Title);
        Assert.StartsWith($"Đầu xe đã qua vạch dừng {-report.Stops.Single().DistanceCm} cm", card.Car);
        Assert.All(player.Timeline.Marks.Where(m => m.Kind != MarkKind.Penalty), m => Assert.Null(player.CardOf(m)));
    }
}
