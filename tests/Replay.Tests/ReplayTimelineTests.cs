using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

public sealed class ReplayTimelineTests
{
    // A session whose second drive starts at 40 s: the first drive's marks are not this drive's.
    private static readonly RunEvent[] Events =
    [
        new(10, "penalty", "Bài 1: earlier drive"),
        new(41, "notice", "Bài 1: Xuất phát"),
        new(41.5, "notice", ""),
        new(42, "penalty", "Bài 1: Không bật đèn xi nhan trái khi xuất phát"),
        new(55, "entered", "VachXP"),
        new(70, "error line", "Lỗi: ..."),
        new(90, "penalty", "Bài 2: Không dừng xe trước vạch dừng"),
        new(91, "notice", "Bài 3: Dừng và khởi hành xe ngang dốc"),
    ];

    private static readonly ReplayTimeline Timeline = ReplayTimeline.FromEvents(Events, [0, 40], 120);

    [Fact]
    public void The_drive_spans_from_its_exam_scene_load_and_marks_its_penalties_and_notices_only()
    {
        Assert.Equal(40, Timeline.Start);
        Assert.Equal(120, Timeline.End);
        Assert.Equal(
            [(41.0, MarkKind.Notice), (42.0, MarkKind.Penalty), (90.0, MarkKind.Penalty), (91.0, MarkKind.Notice)],
            Timeline.Marks.Select(m => (m.Time, m.Kind)));
        Assert.Equal(0, ReplayTimeline.FromEvents(Events, [], 120).Start);
    }

    [Theory]
    [InlineData(1, 40.0)] // 3 s before 42 is before the drive's start
    [InlineData(2, 87.0)]
    public void A_mark_jumps_a_few_seconds_before_it_never_before_the_start(int mark, double target) =>
        Assert.Equal(target, Timeline.JumpTarget(Timeline.Marks[mark]));

    [Fact]
    public void A_click_finds_the_nearest_mark_preferring_a_penalty_and_nothing_far_away()
    {
        var at = Timeline.FractionOf(41.5);
        Assert.Equal(MarkKind.Penalty, Timeline.MarkNear(at, 0.02)!.Kind);
        Assert.Equal(91, Timeline.MarkNear(Timeline.FractionOf(91.2), 0.005)!.Time);
        Assert.Null(Timeline.MarkNear(Timeline.FractionOf(65), 0.02));
        Assert.Equal(100, Timeline.TimeAt(Timeline.FractionOf(100)), 9);
        Assert.Equal(120, Timeline.TimeAt(1.5));
    }

    [Fact]
    public void Next_and_previous_step_through_the_marks_from_where_the_replay_stands()
    {
        Assert.Equal(90, Timeline.NextMark(50)!.Time);
        // Standing at a mark's jump target, next goes on to the following mark.
        Assert.Equal(91, Timeline.NextMark(87)!.Time);
        Assert.Null(Timeline.NextMark(89));
        // A second after a mark's jump target, previous goes back to that target; right at it, to the mark before.
        Assert.Equal(91, Timeline.PreviousMark(89)!.Time);
        Assert.Equal(42, Timeline.PreviousMark(87.2)!.Time);
    }
}
