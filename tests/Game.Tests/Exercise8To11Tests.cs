/*
 * Pins down how exercises 8, 9 and 11 are judged: which error entry, voice clip, score and notice
 * follow from the car's state. A test takes a rig already running one exercise, sets flags or
 * clocks on the exam state or sends the car body through a named marker, then steps frames so the
 * rules run. State must be set before the step that is to judge it, since nothing is judged
 * between steps. Limits are tested in pairs just on and just past the bound, with frozen steps
 * where a clock is involved.
 */
namespace DrivingExam.Game.Tests;

public class Exercise8To11Tests
{
    /// <summary>
    /// Compared as whole strings, so a changed accent or full stop in the game's text fails the
    /// tests. In order, the exercise 8 texts mean: stopped short of the line, did not do the
    /// exercise, stopped beyond the line, did not stop at the line, took too long.
    /// </summary>
    private const string B8A = "Bài 8: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.";
    private const string B8B = "Bài 8: Lỗi không thực hiện bài thi. Bạn bị trừ 5 điểm.";
    private const string B8C = "Bài 8: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.";
    private const string B8D = "Bài 8: Lỗi không dừng xe ở vạch dừng quy định. Bạn bị trừ 5 điểm.";
    private const string B8E = "Bài 8: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// The exercise 9 texts mean: did not speed up as required, did not slow down as required, took
    /// too long.
    /// </summary>
    private const string B9A = "Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm.";
    private const string B9B = "Bài 9: Lỗi không giảm tốc độ theo quy định. Bạn bị trừ 5 điểm.";
    private const string B9C = "Bài 9: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
    private const string B11A = "Bài 11: Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// The one text here that disqualifies instead of taking 5 points: the finish line was not
    /// crossed. B11A is the missing right signal.
    /// </summary>
    private const string B11B = "Bài 11: Không qua vạch kết thúc. Bạn bị truất quyền điều khiển.";
    private const string Next8 = "Bài thi tiếp theo: Thay đổi số trên đường thẳng.";

    /// <summary>
    /// Clips 18, 56 and 19 tell the three wrong stops apart: zone not reached, line already passed,
    /// and standing on the line.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, B8A, 18)]
    [InlineData(true, false, true, B8B, 56)]
    [InlineData(true, true, false, B8C, 19)]
    public void Exercise_8_judges_the_first_stop_with_entry_clip_and_points_only(
        bool zone, bool line, bool passed, string entry, int clip)
    {
        // Speed 0 makes the very first step count as the stop, so the flags below must be in place
        // before it.
        var rig = ExamRig.ForExercise(8, 0f);
        ExamState.Current.Railway.InStopZone = zone;
        ExamState.Current.Railway.OnStopLine = line;
        ExamState.Current.Railway.StopLinePassed = passed;
        // The line gets a known text first, so that the comparison after the step shows this
        // judgement writes an entry but leaves the cockpit line alone.
        rig.ErrorLine.Value = "";
        rig.Step();
        Assert.Equal(entry, rig.Errors[0]);
        Assert.Equal(clip, rig.VoiceClips[0]);
        Assert.Equal(95, ExamState.Current.Score);
        Assert.Equal("", rig.ErrorLine.Value);
        Assert.True(ExamState.Current.Railway.Stopped);
    }

    /// <summary>
    /// In the zone, off the line and not past it is the correct stop, answered by clip 2. Passing
    /// the line afterwards closes the exercise with a notice but no further clip, because the whole
    /// course is not being driven.
    /// </summary>
    [Fact]
    public void Exercise_8_correct_stop_then_the_line_ends_it()
    {
        var rig = ExamRig.ForExercise(8, 0f);
        ExamState.Current.Railway.InStopZone = true;
        rig.Step();
        Assert.Equal([2], rig.VoiceClips);
        rig.Speed = 5f;
        rig.Step(2);
        ExamState.Current.Railway.StopLinePassed = true;
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.Equal(Next8, rig.Notice.Value);
        Assert.False(ExamState.Current.Railway.Active);
        Assert.Equal([2], rig.VoiceClips);
    }

    /// <summary>
    /// The car keeps the default speed of 10, so no stop is ever recorded although both flags say
    /// it is in place. Leaving VachB8 is what triggers the judgement, and unlike a wrong stop this
    /// one also writes the cockpit line.
    /// </summary>
    [Fact]
    public void Exercise_8_driving_over_without_a_stop_costs_5_and_ends_with_the_notice()
    {
        var rig = ExamRig.ForExercise(8);
        ExamState.Current.Railway.InStopZone = ExamState.Current.Railway.OnStopLine = true;
        rig.Exit(rig.BodyVolume, "VachB8");
        rig.Step();
        Assert.Equal([B8D], rig.Errors);
        Assert.Equal(B8D, rig.ErrorLine.Value);
        Assert.Equal([20], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
        Assert.Equal(Next8, rig.Notice.Value);
        Assert.False(ExamState.Current.Railway.Active);
    }

    /// <summary>
    /// Same correct run as above, but with WholeTest set the end of exercise 8 adds clip 48 after
    /// the clip 2 of the stop.
    /// </summary>
    [Fact]
    public void Exercise_8_in_the_whole_course_announces_exercise_9()
    {
        var rig = ExamRig.ForExercise(8, 0f);
        ExamState.Current.WholeTest = true;
        ExamState.Current.Railway.InStopZone = true;
        rig.Step();
        rig.Speed = 5f;
        ExamState.Current.Railway.StopLinePassed = true;
        rig.Step();
        Assert.Equal([2, 48], rig.VoiceClips);
    }

    /// <summary>
    /// The limit is exclusive: exactly 120 passes and 120.01 is penalised. The frozen step keeps
    /// the clock from moving on by a frame, which would push the 120 case over.
    /// </summary>
    [Theory]
    [InlineData(120.0f, false)]
    [InlineData(120.01f, true)]
    public void Exercise_8_over_120_seconds(float time, bool penalised)
    {
        var rig = ExamRig.ForExercise(8);
        ExamState.Current.Railway.Clock = time;
        rig.StepFrozen();
        Assert.Equal(penalised ? [B8E] : [], rig.Errors);
        if (penalised)
        {
            Assert.Equal(B8E, rig.ErrorLine.Value);
            Assert.Equal([49], rig.VoiceClips);
            Assert.True(rig.Mission.overTimeRoutine!.IsRunning);
        }
    }

    [Fact]
    public void Exercise_8_line_passed_stops_the_over_time_routine()
    {
        var rig = ExamRig.ForExercise(8);
        ExamState.Current.Railway.Clock = 121f;
        rig.Step();
        // Kept in a local so that the last check looks at this very routine, whatever the
        // supervisor's field holds by then.
        var routine = rig.Mission.overTimeRoutine!;
        ExamState.Current.Railway.StopLinePassed = true;
        rig.Step();
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The speed must be above 24 at Tangtoc: 24.0 is penalised, 24.1 is not. Raising it to 40 for
    /// the second step shows the verdict is neither withdrawn nor given twice.
    /// </summary>
    [Theory]
    [InlineData(24.0f, true)]
    [InlineData(24.1f, false)]
    public void Exercise_9_speed_at_the_acceleration_marker(float speed, bool penalised)
    {
        var rig = ExamRig.ForExercise(9, speed);
        rig.Enter(rig.BodyVolume, "Tangtoc");
        rig.Step();
        rig.Speed = 40f;
        rig.Step();
        Assert.Equal(penalised ? [B9A] : [], rig.Errors);
        Assert.Equal(penalised ? [50] : [], rig.VoiceClips);
        Assert.True(ExamState.Current.GearChange.SpeedUpJudged);
    }

    /// <summary>
    /// Up to and including 20 is slow enough after Giamtoc. The handover to exercise 10 happens
    /// with or without the penalty.
    /// </summary>
    [Theory]
    [InlineData(20.0f, false)]
    [InlineData(20.1f, true)]
    public void Exercise_9_speed_after_the_deceleration_marker_then_exercise_10_takes_over(float speed, bool penalised)
    {
        var rig = ExamRig.ForExercise(9, speed);
        // Disabled first, so finding it enabled later proves that the handover did it.
        rig.Bai10.SetEnabled(false);
        rig.Pass(rig.BodyVolume, "Giamtoc");
        rig.Step();
        Assert.Equal(penalised ? [B9B] : [], rig.Errors);
        Assert.Equal(penalised ? [51] : [], rig.VoiceClips);
        Assert.Equal(10, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.GearChange.Active);
        Assert.True(rig.Bai10.EnabledSelf);
        // Further frames must not advance the exercise number again.
        rig.Step(3);
        Assert.Equal(10, GameSession.Current.Exercise);
    }

    /// <summary>
    /// The clock stands at 0 through ten frames and runs once Tangso is entered. The test then sets
    /// it by hand on either side of the 120 limit.
    /// </summary>
    [Fact]
    public void Exercise_9_timer_starts_at_Tangso_and_120_seconds_start_the_routine_that_the_deceleration_stops()
    {
        var rig = ExamRig.ForExercise(9);
        rig.Step(10);
        Assert.Equal(0f, ExamState.Current.GearChange.Clock);
        rig.Enter(rig.BodyVolume, "Tangso");
        rig.Step();
        Assert.True(ExamState.Current.GearChange.Clock > 0f);

        ExamState.Current.GearChange.Clock = 120f;
        rig.StepFrozen();
        Assert.Empty(rig.Errors);
        ExamState.Current.GearChange.Clock = 120.01f;
        rig.StepFrozen();
        Assert.Equal([B9C], rig.Errors);
        Assert.Equal(B9C, rig.ErrorLine.Value);
        Assert.Equal([49], rig.VoiceClips);
        var routine = rig.Mission.overTimeRoutine!;
        Assert.True(routine.IsRunning);

        // 15 is below the limit of 20, so slowing down is in order here and the exercise can
        // close, which stops the routine.
        rig.Speed = 15f;
        rig.Pass(rig.BodyVolume, "Giamtoc");
        rig.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Exercise_9_in_the_whole_course_announces_exercise_10_ten_seconds_later()
    {
        var rig = ExamRig.ForExercise(9, 15f);
        ExamState.Current.WholeTest = true;
        rig.Pass(rig.BodyVolume, "Giamtoc");
        rig.Step();
        Assert.Equal(10, GameSession.Current.Exercise);
        // 9.9 seconds are 495 frames and the next 0.2 are 10 more, so the two runs bracket the ten
        // second delay.
        rig.Run(9.9f);
        Assert.Empty(rig.VoiceClips);
        rig.Run(0.2f);
        Assert.Equal([52], rig.VoiceClips);
    }

    /// <summary>
    /// The body enters VachB11 and stays in it. Three frames with the signal on cost nothing; once
    /// it goes off, three frames give one entry, not three.
    /// </summary>
    [Fact]
    public void Exercise_11_right_signal_switched_off_at_the_finish_costs_5_at_that_moment()
    {
        var rig = ExamRig.ForExercise(11);
        ExamState.Current.Cockpit.RightSignal = true;
        rig.Enter(rig.BodyVolume, "VachB11");
        rig.Step(3);
        Assert.Empty(rig.Errors);
        ExamState.Current.Cockpit.RightSignal = false;
        rig.Step(3);
        Assert.Equal([B11A], rig.Errors);
        Assert.Equal(B11A, rig.ErrorLine.Value);
        Assert.Equal([42], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Theory]
    [InlineData(true, "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát")]
    [InlineData(false, "Bạn đã bỏ 1 trong các bài thi! Hãy đi xe về điểm xuất phát.")]
    public void Exercise_11_finished_shows_whether_the_test_is_complete(bool exercise7Done, string notice)
    {
        var rig = ExamRig.ForExercise(11);
        ExamState.Current.Cockpit.RightSignal = true;
        var list = GameSession.Current.Completion!;
        // The list is indexed from zero, so index 2 is exercise 3, index 9 is exercise 10 and
        // index 6 is the exercise 7 that the case varies. Index 10 is filled in by finishing
        // exercise 11.
        list[2] = list[9] = true;
        list[6] = exercise7Done;
        rig.Notice.Owner.SetEnabled(false);
        rig.Pass(rig.BodyVolume, "VachB11");
        rig.Step();
        Assert.Equal(notice, rig.Notice.Value);
        Assert.True(rig.Notice.Owner.EnabledSelf);
        Assert.True(list[10]);
        Assert.False(ExamState.Current.Finish.Active);
    }

    [Fact]
    public void Exercise_11_finished_in_the_whole_course_says_wrong_without_showing_the_line()
    {
        var rig = ExamRig.ForExercise(11);
        // Begin has set the number to 11; putting it back to 0 leaves the finish active while no
        // single exercise is selected. The notice text then changes but its object stays hidden,
        // and entry 10 is not marked done.
        GameSession.Current.Exercise = 0;
        ExamState.Current.Cockpit.RightSignal = true;
        GameSession.Current.Completion![10] = false;
        rig.Notice.Owner.SetEnabled(false);
        rig.Pass(rig.BodyVolume, "VachB11");
        rig.Step();
        Assert.Equal("Bạn sai rồi", rig.Notice.Value);
        Assert.False(rig.Notice.Owner.EnabledSelf);
        Assert.False(GameSession.Current.Completion[10]);
        Assert.False(ExamState.Current.Finish.Active);
    }

    /// <summary>
    /// Past 120 the exercise closes at once. The score stays at 100, as disqualification takes no
    /// points, and a second frozen frame at the same clock adds no entry.
    /// </summary>
    [Theory]
    [InlineData(120.0f, false)]
    [InlineData(120.01f, true)]
    public void Exercise_11_over_120_seconds_disqualifies(float time, bool disqualified)
    {
        var rig = ExamRig.ForExercise(11);
        ExamState.Current.Finish.Clock = time;
        rig.StepFrozen();
        Assert.Equal(disqualified ? [B11B] : [], rig.Errors);
        if (disqualified)
        {
            Assert.Equal(B11B, rig.ErrorLine.Value);
            Assert.Equal([54], rig.VoiceClips);
            Assert.False(ExamState.Current.Finish.Active);
            Assert.Equal(100, ExamState.Current.Score);
            rig.StepFrozen();
            Assert.Single(rig.Errors);
        }
    }
}
