using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests;

/// <summary>
/// The aids on screen, on the real course: the running limit of exercise 1 while nobody drives, the
/// good stop and the emergency on the hill, and the penalties whose rules show no line of their
/// own. They only read the exam: the exam's own error line stays as the rules left it.
/// </summary>
public class ExamAidsTests
{
    [Fact]
    public void Exercise_1s_limit_runs_on_the_exam_clock_amber_before_20_seconds_red_after_and_then_counts_to_30()
    {
        var shown = new List<(float Clock, string? Text, LimitLevel? Level)>();
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 1, Inputs = [], UntilSeconds = 60 });
        run.Observe = r =>
        {
            if (Aids(r) is { } aids)
            {
                shown.Add((GameSession.Of(r.World).Exam.Clock, aids.timerText!.Owner.EnabledInTree ? aids.timerText.Value : null,
                    aids.ShownLimit?.Level));
            }
        };
        run.Run();

        string? At(float clock) => shown.First(s => s.Clock >= clock).Text;
        LimitLevel? LevelAt(float clock) => shown.First(s => s.Clock >= clock).Level;
        Assert.Null(shown[0].Text); // the countdown: no exam yet
        Assert.Equal("Bài 1 · 10/20 giây", At(10f));
        Assert.Equal(LimitLevel.Calm, LevelAt(10f));
        Assert.Equal(LimitLevel.Near, LevelAt(16f));
        Assert.Equal("Bài 1 · 21/30 giây", At(21f));
        Assert.Equal(LimitLevel.Over, LevelAt(21f));
        // The engine never ran, so nothing was judged: the limit stays red at 30 s.
        Assert.Equal("Bài 1 · 30/30 giây", At(30.5f));
    }

    [Fact]
    public void A_good_stop_on_the_hill_is_told_once_and_the_emergency_has_its_banner_but_no_stop_notice_at_its_end_signal()
    {
        var stopNotices = new List<double>();
        var bannerSeconds = 0.0;
        var hillLimit = false;
        var wasShown = false;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 3, Emergency = EmergencyChoice.Marker1 });
        run.Observe = r =>
        {
            if (Aids(r) is not { } aids)
            {
                return;
            }
            var shown = aids.stopNotice!.EnabledSelf;
            if (shown && !wasShown)
            {
                stopNotices.Add(r.Clock);
            }
            wasShown = shown;
            if (aids.emergencyBanner!.EnabledSelf)
            {
                bannerSeconds += HeadlessRun.FrameSeconds;
            }
            hillLimit |= aids.ShownLimit is { Exercise: 3, Limit: 30f };
        };
        var report = run.Run();

        Assert.Equal(100, report.Score);
        Assert.Single(stopNotices);
        Assert.InRange(bannerSeconds, 11.5, 12.5);
        Assert.True(hillLimit, "the 30 s after the stop on the slope were shown");
    }

    [Theory]
    [InlineData(12, Mistake.NoLeftSignal, "Bài 12: Lỗi không bật xi nhan. Trừ 5 điểm.")]
    [InlineData(13, Mistake.NoShiftUp, "Bài 13: Lỗi không tăng số theo quy định. Trừ 5 điểm.")]
    [InlineData(6, Mistake.CrossBoundaryLine, "Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.")]
    // The rule's own line says it: nothing more is shown.
    [InlineData(1, Mistake.NoLeftSignal, null)]
    public void A_penalty_with_no_line_of_its_own_is_told_in_the_words_of_its_entry(int exercise, Mistake mistake, string? told)
    {
        var penaltyLines = new HashSet<string>();
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake });
        run.Observe = r =>
        {
            if (Aids(r)?.penaltyLine is { } line && line.Owner.EnabledSelf)
            {
                penaltyLines.Add(line.Value);
            }
        };
        var report = run.Run();

        Assert.Equal(told is null ? [] : [told], penaltyLines);
        Assert.Equal(95, report.Score);
        if (told is not null)
        {
            Assert.NotEqual(told, report.ErrorLine);
        }
    }

    private static ExamAids? Aids(HeadlessRun run) => GameSession.Of(run.World).Scene is null ? null
        : run.World.FindComponents<ExamAids>().FirstOrDefault();
}
