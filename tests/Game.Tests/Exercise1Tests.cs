/*
 * Checks exercise 1, moving off from the start: the seat belt, the left signal at the start line
 * and at the 5 metre line, and the limits of 20 and 30 seconds. Most of the work is done by
 * Started, which returns a rig with the exercise begun; the tests then set cockpit and exercise
 * flags, touch line volumes, step, and compare entries, clips and score. The flags are reached
 * through ExamState.Current, which here means the exam of the rig built last, so a rig must exist
 * before its state is set.
 */
namespace DrivingExam.Game.Tests;

public class Exercise1Tests
{
    /// <summary>
    /// Entries are compared character for character, spacing included. The message line carries its
    /// own wording for the same fault, which is why the tests spell it out separately.
    /// </summary>
    private const string Belt = "Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm.";
    private const string SignalOn = "Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm.";
    private const string SignalOff = "Bài 1:Lỗi không tắt xi nhan trái sau vạch xuất phát 5 mét. Bạn bị trừ 5 điểm.";
    private const string Over20 = "Bài 1: Quá 20 giây không qua vạch xuất phát. Bạn bị trừ 5 điểm.";
    private const string Over30 = "Bài 1: Quá 30 giây không qua vạch xuất phát. Bạn bị truất quyền điều khiển.";
    private const string Next = "Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ";

    /// <summary>
    /// Calling Begin skips the countdown that a rig otherwise runs through before the exercise
    /// clock starts.
    /// </summary>
    private static ExamRig Started()
    {
        var rig = new ExamRig(currentMission: 1);
        rig.Begin(1);
        return rig;
    }

    /// <summary>
    /// The limit is exclusive: a speed of exactly 1 is not yet moving off, 1.01 is.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(1.01f, 1)]
    public void Moving_off_without_the_belt_costs_5_points_once(float speed, int penalties)
    {
        var rig = Started();
        rig.Speed = speed;
        // Five frames show the same fault. Without the SeatBeltJudged latch they would cost 25
        // points and leave 75 instead of 95.
        rig.Step(5);
        Assert.Equal(Enumerable.Repeat(Belt, penalties), rig.Errors);
        Assert.Equal(100 - 5 * penalties, ExamState.Current.Score);
        if (penalties > 0)
        {
            Assert.Equal("Lỗi: Không thắt dây an toàn, trừ 5 điểm.", rig.ErrorLine.Value);
            Assert.Equal([12], rig.VoiceClips);
            Assert.True(ExamState.Current.Start.SeatBeltJudged);
        }
    }

    [Fact]
    public void The_left_signal_is_judged_in_the_first_frame_the_start_line_is_seen()
    {
        var rig = Started();
        // The belt is fastened so that its penalty cannot mix with the signal's.
        ExamState.Current.Cockpit.SeatBelt = true;
        rig.Enter(rig.BodyVolume, "VachXP", "VachXP");
        // Clip 1 comes from touching the line, before a frame is stepped, and so precedes clip 13.
        Assert.Equal([1], rig.VoiceClips);
        rig.Step();
        // The frame above has already judged the signal as off. Switching it on now neither
        // withdraws the entry nor, over three more frames, adds another.
        ExamState.Current.Cockpit.LeftSignal = true;
        rig.Step(3);
        Assert.Equal([SignalOn], rig.Errors);
        Assert.Equal("Lỗi: Không bật xi nhan trái khi xuất phát, trừ 5 điểm.", rig.ErrorLine.Value);
        Assert.Equal([1, 13], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Fact]
    public void The_left_signal_on_at_the_start_line_passes()
    {
        var rig = Started();
        ExamState.Current.Cockpit.SeatBelt = ExamState.Current.Cockpit.LeftSignal = true;
        rig.Enter(rig.BodyVolume, "VachXP", "VachXP");
        rig.Step();
        // The line is still touched, but the judgement is latched, so switching off now brings no
        // late fault.
        ExamState.Current.Cockpit.LeftSignal = false;
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.True(ExamState.Current.Start.StartSignalJudged);
    }

    [Fact]
    public void The_signal_still_on_at_5_metres_costs_5_points_once_then_the_exercise_ends()
    {
        var rig = Started();
        ExamState.Current.Cockpit.SeatBelt = ExamState.Current.Cockpit.LeftSignal = true;
        // Presenting the start line as touched, passed and judged silences the start signal and
        // time rules and leaves the 5 metre rule to be tested.
        ExamState.Current.Start.StartLineTouched = ExamState.Current.Start.StartLinePassed = true;
        ExamState.Current.Start.StartSignalJudged = true;
        rig.Enter(rig.BodyVolume, "Vach5M", "Vach5M");
        rig.Step();
        ExamState.Current.Cockpit.LeftSignal = false;
        rig.Step(3);
        Assert.Equal([SignalOff], rig.Errors);
        Assert.Equal([14], rig.VoiceClips);
        Assert.Equal("Lỗi: Không tắt xi nhan, trừ 5 điểm.", rig.ErrorLine.Value);
        Assert.Equal(Next, rig.Notice.Value);
        Assert.False(ExamState.Current.Start.Active);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Theory]
    [InlineData(19.99f, new string[0], new int[0])]
    [InlineData(20.0f, new[] { Over20 }, new[] { 15 })]
    [InlineData(30.0f, new[] { Over20, Over30 }, new[] { 15, 16 })]
    public void Time_limits_from_the_start_signal(float time, string[] entries, int[] clips)
    {
        var rig = Started();
        ExamState.Current.Cockpit.SeatBelt = true;
        // The clock is set by hand and judged by a frozen step, so frame time cannot carry 19.99
        // over the limit.
        ExamState.Current.Clock = time;
        rig.StepFrozen();
        Assert.Equal(entries, rig.Errors);
        Assert.Equal(clips, rig.VoiceClips);
        // At 30.0 there are two entries but the score is still 95: the 20 second fault costs 5
        // points and the disqualification takes none.
        Assert.Equal(100 - (entries.Length > 0 ? 5 : 0), ExamState.Current.Score);
        if (entries.Length == 2)
        {
            Assert.Equal("Lỗi: Quá 30 giây không qua vạch xuất phát, truất quyền điều khiển.", rig.ErrorLine.Value);
            Assert.False(ExamState.Current.Cockpit.EngineOn);
            Assert.True(ExamState.Current.Start.Over30sJudged);
        }
    }

    [Fact]
    public void The_20_second_penalty_then_the_30_second_disqualification_with_the_clock_running()
    {
        var rig = Started();
        ExamState.Current.Cockpit.SeatBelt = true;
        // The runs add up to 19.9, 20.1, 29.9 and 30.1 seconds, one just before and one just after
        // each limit.
        rig.Run(19.9f);
        Assert.Empty(rig.Errors);
        rig.Run(0.2f);
        Assert.Equal([Over20], rig.Errors);
        rig.Run(9.8f);
        Assert.Single(rig.Errors);
        rig.Run(0.2f);
        Assert.Equal([Over20, Over30], rig.Errors);
    }

    [Fact]
    public void Touching_but_not_leaving_the_start_line_keeps_the_time_rules()
    {
        var rig = Started();
        ExamState.Current.Cockpit.SeatBelt = ExamState.Current.Cockpit.LeftSignal = true;
        rig.Enter(rig.BodyVolume, "VachXP", "VachXP");
        // Touching the line does not end the time limits; the car has to leave it as well.
        ExamState.Current.Clock = 20f;
        rig.StepFrozen();
        Assert.Equal([Over20], rig.Errors);

        // Building a second rig makes ExamState.Current mean its exam. This car has left the line,
        // so a clock of 30, which would otherwise give two entries, gives none.
        var passed = Started();
        ExamState.Current.Cockpit.SeatBelt = ExamState.Current.Cockpit.LeftSignal = true;
        passed.Pass(passed.BodyVolume, "VachXP", "VachXP");
        ExamState.Current.Clock = 30f;
        passed.StepFrozen();
        Assert.Empty(passed.Errors);
    }

    [Fact]
    public void With_the_engine_off_no_rule_is_judged_but_the_notice_still_comes()
    {
        var rig = Started();
        // Several rules are provoked at once: speed 5 without the belt, a clock of 40 and the
        // signal still on at 5 metres. The engine being off suppresses the faults, yet the 5 metre
        // line still closes the exercise.
        ExamState.Current.Cockpit.EngineOn = false;
        rig.Speed = 5f;
        ExamState.Current.Start.StartLineTouched = true;
        ExamState.Current.Clock = 40f;
        ExamState.Current.Start.FiveMetreLineTouched = true;
        ExamState.Current.Cockpit.LeftSignal = true;
        rig.StepFrozen();
        Assert.Empty(rig.Errors);
        Assert.Equal(Next, rig.Notice.Value);
        Assert.False(ExamState.Current.Start.Active);
    }

    [Fact]
    public void The_countdown_does_not_count_towards_the_20_seconds()
    {
        // Begin is left out here, so the countdown runs first. Of 25 seconds, 14 to 16 reach the
        // clock; had the countdown been included, the 20 second entry would have appeared.
        var rig = new ExamRig(currentMission: 1);
        ExamState.Current.Cockpit.SeatBelt = true;
        rig.Run(25f);
        Assert.Empty(rig.Errors);
        Assert.InRange(ExamState.Current.Clock, 14f, 16f);
    }
}
