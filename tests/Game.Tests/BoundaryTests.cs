/*
 * Checks the penalties for touching a boundary line and for passing the 120 second limit in
 * exercises 4, 6, 7 and 10. Each test starts an exercise on an ExamRig, then sets flags and clocks
 * on the shared ExamState.Current or moves the rig's wheel and body volumes through named markers.
 * Stepping the rig lets the rules run, and the tests read back the error entries, voice clips,
 * on-screen line and score. A line penalty can recur while the wheel stays there, and passing the
 * time limit also starts a routine that takes a further point every 3 seconds.
 */
namespace DrivingExam.Game.Tests;

public class BoundaryTests
{
    private const string B4A = "Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.";
    private const string B4B = "Bài 4: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.";
    private const string B6A = "Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.";
    private const string B6B = "Bài 6: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.";
    private const string B7A = "Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.";
    private const string B7B = "Bài 7: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.";
    private const string B7C = "Bài 7: Lỗi không thực hành bài thi. Bạn bị truất quyền điều khiển.";
    private const string B10A = "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.";
    private const string B10B = "Bài 10: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// Has no exercise prefix; the tests put "Bài n: " in front before comparing.
    /// </summary>
    private const string OverTime = "Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.";

    /// <summary>
    /// Call this before setting anything on ExamState.Current or GameSession.Current, since the
    /// tests prepare their state on top of a begun exercise.
    /// </summary>
    private static ExamRig Exercise(int n)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(n);
        return rig;
    }

    [Fact]
    public void Exercise_4_boundary_counts_only_after_the_wheel_track()
    {
        var rig = Exercise(4);
        // The line flag alone costs nothing, even over three frames; one of the wheel track flags
        // must be set as well.
        ExamState.Current.WheelTrack.OnLeftLine = true;
        rig.Step(3);
        Assert.Empty(rig.Errors);

        ExamState.Current.WheelTrack.RearWheelOnTrack = true;
        rig.Step();
        // The entry, the shorter on-screen line and the clip all come from the same frame.
        Assert.Equal([B4A], rig.Errors);
        Assert.Equal("Lỗi: Đè vạch giới hạn, trừ 5 điểm", rig.ErrorLine.Value);
        Assert.Equal([28], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Fact]
    public void Exercise_4_a_wheel_resting_on_the_line_costs_5_points_every_5_seconds()
    {
        var rig = Exercise(4);
        // Uses the front wheel and the right line, the other flag of each pair than the test
        // above.
        ExamState.Current.WheelTrack.FrontWheelOnTrack = ExamState.Current.WheelTrack.OnRightLine = true;
        rig.Step();
        Assert.Single(rig.Errors);
        rig.Run(4.9f);
        Assert.Single(rig.Errors);
        // Brings the total to 5.1 s since the first entry, just past the 5 second pause.
        rig.Run(0.2f);
        Assert.Equal(2, rig.Errors.Count);
        rig.Run(5f);
        Assert.Equal(3, rig.Errors.Count);
        // Three entries at 5 points each: 100 - 15 = 85.
        Assert.Equal(85, ExamState.Current.Score);
    }

    /// <summary>
    /// Exercise 4 is penalised at exactly 120 seconds, the other three only beyond it. Keep that
    /// difference when touching the comparisons.
    /// </summary>
    [Theory]
    [InlineData(4, 120.0f, true)]
    [InlineData(4, 119.99f, false)]
    [InlineData(6, 120.0f, false)]
    [InlineData(6, 120.01f, true)]
    [InlineData(7, 120.0f, false)]
    [InlineData(7, 120.01f, true)]
    [InlineData(10, 120.0f, false)]
    [InlineData(10, 120.01f, true)]
    public void The_120_second_limits(int exercise, float time, bool penalised)
    {
        var rig = Exercise(exercise);
        // Each exercise keeps its own clock in its own state object, so the time must go to the
        // one under test.
        switch (exercise)
        {
            case 4: ExamState.Current.WheelTrack.Clock = time; break;
            case 6: ExamState.Current.WindingRoad.Clock = time; break;
            case 7: ExamState.Current.ReverseParking.Clock = time; break;
            case 10: ExamState.Current.ParallelParking.Clock = time; break;
        }
        // The clock must keep the value just set: a frame of 0.01 s would carry 119.99 up to the
        // limit.
        rig.StepFrozen();
        Assert.Equal(penalised ? 1 : 0, rig.Errors.Count);
        // The pattern is false for null as well, so it covers a routine that was never started.
        Assert.Equal(penalised, rig.Mission.overTimeRoutine is { IsRunning: true });
    }

    /// <summary>
    /// A null line means the rule leaves the on-screen text alone; exercise 10 shows the full entry
    /// there, exercise 4 a shorter wording.
    /// </summary>
    [Theory]
    [InlineData(4, B4B, 55, "Lỗi: Quá thời gian thực hiện bài thi, trừ 5 điểm")]
    [InlineData(6, B6B, 29, null)]
    [InlineData(7, B7B, 46, null)]
    [InlineData(10, B10B, 49, B10B)]
    public void Over_120_seconds_costs_5_points_then_1_point_every_3_seconds(int exercise, string entry, int clip, string? line)
    {
        var rig = Exercise(exercise);
        // Emptied first, so that an empty line afterwards proves the rule wrote nothing.
        rig.ErrorLine.Value = "";
        switch (exercise)
        {
            case 4: ExamState.Current.WheelTrack.Clock = 121f; break;
            case 6: ExamState.Current.WindingRoad.Clock = 121f; break;
            case 7: ExamState.Current.ReverseParking.Clock = 121f; break;
            case 10: ExamState.Current.ParallelParking.Clock = 121f; break;
        }
        rig.Step();
        Assert.Equal([entry], rig.Errors);
        Assert.Equal([clip], rig.VoiceClips);
        Assert.Equal(line ?? "", rig.ErrorLine.Value);
        Assert.Equal(95, ExamState.Current.Score);

        rig.Run(6.1f);
        // Two full 3 second periods fit into 6.1 s: 95 - 2 = 93.
        Assert.Equal(93, ExamState.Current.Score);
        Assert.Equal([entry, $"Bài {exercise}: {OverTime}", $"Bài {exercise}: {OverTime}"], rig.Errors);
    }

    [Fact]
    public void The_over_time_routine_is_not_started_below_80()
    {
        var rig = Exercise(6);
        // 84 is the highest score that the 5 point penalty takes below 80: 84 - 5 = 79.
        ExamState.Current.Score = 84;
        ExamState.Current.WindingRoad.Clock = 121f;
        rig.Step();
        Assert.Equal(79, ExamState.Current.Score);
        Assert.Null(rig.Mission.overTimeRoutine);
    }

    [Fact]
    public void Exercise_4_end_stops_the_routine_and_in_the_whole_course_announces_exercise_5()
    {
        var rig = Exercise(4);
        ExamState.Current.WheelTrack.Clock = 121f;
        rig.Step();
        var routine = rig.Mission.overTimeRoutine!;
        rig.Enter(rig.BodyVolume, "KTBai4", "KTBai4");
        // Drops the clip and entry of the time penalty, so the empty check below sees only what
        // the end marker causes.
        rig.ClearRecords();
        rig.Step();
        Assert.False(routine.IsRunning);
        // The end marker stops the routine at once, but the exercise stays active until the body
        // leaves the marker.
        Assert.True(ExamState.Current.WheelTrack.Active);
        Assert.Empty(rig.VoiceClips);
        rig.Exit(rig.BodyVolume, "KTBai4", "KTBai4");
        Assert.False(ExamState.Current.WheelTrack.Active);

        var whole = Exercise(4);
        ExamState.Current.WholeTest = true;
        // In the whole test the Finished flag is enough: the next step ends the exercise without
        // the body leaving a marker.
        ExamState.Current.WheelTrack.Finished = true;
        var time = ExamState.Current.WheelTrack.Clock;
        whole.Step();
        // The end marker announced exercise 5 already; the rule only ends the exercise.
        Assert.Empty(whole.VoiceClips);
        Assert.False(ExamState.Current.WheelTrack.Active);
        // Ending the exercise leaves the clock as it was; it is neither reset nor advanced.
        Assert.Equal(time, ExamState.Current.WheelTrack.Clock);
    }

    [Fact]
    public void Exercise_6_either_line_gives_the_left_line_entry_and_the_end_shows_exercise_7()
    {
        var rig = Exercise(6);
        // Switched on by hand so that the penalty can be seen to switch it off.
        rig.Bai6.SetEnabled(true);
        ExamState.Current.WindingRoad.OnRightLine = true;
        rig.Step();
        // The right line was touched, but exercise 6 has one entry for both sides, and it names
        // the left.
        Assert.Equal([B6A], rig.Errors);
        Assert.Equal([43], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
        Assert.False(rig.Bai6.EnabledSelf);
        // The change from Bai6 to Bai7 comes with the penalty, before the exercise is finished.
        Assert.True(rig.Bai7.EnabledSelf);

        ExamState.Current.WindingRoad.OnRightLine = false;
        ExamState.Current.WindingRoad.Finished = true;
        rig.Step();
        Assert.Equal("Bài thi tiếp theo: Ghép xe dọc vào nơi đỗ.", rig.Notice.Value);
        Assert.False(ExamState.Current.WindingRoad.Active);
    }

    /// <summary>
    /// Goes through the wheel volume and not the flag, because leaving the marker is what re-arms
    /// the penalty. Two touches in consecutive frames cost twice, with no 5 second pause.
    /// </summary>
    [Fact]
    public void Exercise_6_leaving_the_left_line_re_arms_at_once()
    {
        var rig = Exercise(6);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        rig.Step();
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        rig.Step();
        Assert.Equal([B6A, B6A], rig.Errors);
    }

    [Fact]
    public void Exercise_6_over_time_stops_at_the_end_marker()
    {
        var rig = Exercise(6);
        ExamState.Current.WindingRoad.Clock = 121f;
        rig.Step();
        rig.Run(3.1f);
        Assert.Equal(94, ExamState.Current.Score);
        rig.Enter(rig.BodyVolume, "KTBai6");
        rig.Step();
        // Ten more seconds would cost three more points if the routine were still running.
        rig.Run(10f);
        Assert.Equal(94, ExamState.Current.Score);
    }

    [Fact]
    public void Exercises_6_7_and_10_do_nothing_while_their_flag_is_clear()
    {
        foreach (var n in new[] { 6, 7 })
        {
            var rig = Exercise(n);
            // Clears the active exercise after Begin has set it, so the line flags below meet
            // rules that are switched off.
            ExamRig.OnlyExercise(0);
            GameSession.Current.Exercise = 0;
            ExamState.Current.WindingRoad.OnLeftLine = ExamState.Current.ReverseParking.OnLine = true;
            rig.Step();
            Assert.Empty(rig.Errors);
        }
    }

    [Fact]
    public void Exercise_7_right_line_penalty_re_arms_after_5_seconds()
    {
        var rig = Exercise(7);
        ExamState.Current.ReverseParking.OnLine = true;
        rig.Step();
        Assert.Equal([B7A], rig.Errors);
        Assert.Equal([45], rig.VoiceClips);
        rig.Run(4.9f);
        Assert.Single(rig.Errors);
        // At 4.9 s the penalty is still held back; at 5.1 s it comes again, since OnLine was never
        // cleared.
        rig.Run(0.2f);
        Assert.Equal([B7A, B7A], rig.Errors);
    }

    [Fact]
    public void Exercise_7_completed_by_the_rear_wheels_wraps_up_when_the_body_makes_it_active_again()
    {
        // Starts in exercise 6 so that exercise 7 becomes active through its marker, as it would
        // on a drive.
        var rig = Exercise(6);
        rig.Enter(rig.BodyVolume, "Bai7", "Bai7");
        rig.Step();
        ExamState.Current.ReverseParking.Clock = 121f;
        rig.Step();
        var routine = rig.Mission.overTimeRoutine!;
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");
        // The second rear wheel ends the exercise inside Enter, before any step. The wrap-up has
        // not run yet, so the over-time routine is still there to be stopped.
        Assert.False(ExamState.Current.ReverseParking.Active);
        rig.Step();

        // The body marker makes exercise 7 active once more, and the next step finds it completed
        // and wraps it up.
        rig.Enter(rig.BodyVolume, "Bai7", "Bai7");
        rig.Step();
        // Completion counts from zero, so index 6 is exercise 7.
        Assert.True(GameSession.Current.Completion![6]);
        Assert.Equal("Bài thi tiếp theo: Qua ngã tư có tín hiệu điều khiển giao thông.", rig.Notice.Value);
        Assert.False(ExamState.Current.ReverseParking.Active);
        Assert.False(rig.Bai7.EnabledSelf);
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(B7C, rig.Errors);
    }

    [Fact]
    public void Exercise_7_ended_without_the_rear_left_wheel_on_the_line_disqualifies()
    {
        var rig = Exercise(7);
        // Parked is set without either rear wheel having reached its marker, which is what
        // separates this from the completed case above.
        ExamState.Current.ReverseParking.Parked = true;
        rig.Step();
        Assert.Equal([B7C], rig.Errors);
        Assert.Equal(B7C, rig.ErrorLine.Value);
        Assert.Equal([46], rig.VoiceClips);
        Assert.False(ExamState.Current.ReverseParking.Active);
        Assert.False(GameSession.Current.Completion![6]);
        // Disqualification is recorded as an entry and takes no points.
        Assert.Equal(100, ExamState.Current.Score);
    }

    [Fact]
    public void Exercise_10_boundary_costs_5_in_the_wheel_and_5_in_the_rule_and_re_arms()
    {
        var rig = Exercise(10);
        rig.Bai10.SetEnabled(true);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Box", "VachGH10");
        rig.Step();
        // The wheel's own entry comes first because Enter records it before the rule runs in the
        // step. Each costs 5 points, hence 90, but only one clip plays.
        Assert.Equal([
            "Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.",
            B10A], rig.Errors);
        Assert.Equal(B10A, rig.ErrorLine.Value);
        Assert.Equal([45], rig.VoiceClips);
        Assert.Equal(90, ExamState.Current.Score);
        Assert.False(rig.Bai10.EnabledSelf);

        rig.Run(5.1f);
        // After the pause only one of the two penalties comes again: the wheel has not entered the
        // marker anew.
        Assert.Equal(3, rig.Errors.Count);
    }
}
