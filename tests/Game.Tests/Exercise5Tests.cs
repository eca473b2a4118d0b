/*
 * Checks exercise 5, the crossroads, which can be entered from four approaches. Approach begins
 * the exercise and enters a Huong5 volume, which selects the light, flags and exits that count. On
 * red, stops and crossings are judged by zone and line; once green is seen, SinceGreen runs and
 * brings a penalty at 20 seconds and a disqualification at 30. The end line, a wrong exit or the
 * solid line closes the pass. Flags are indexed by approach number, and some texts differ by
 * approach, so expected strings cannot be freely shared.
 */
namespace DrivingExam.Game.Tests;

public class Exercise5Tests
{
    private const string Red = "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.";
    private const string Past = "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.";
    private const string Short = "Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.";
    private const string Left = "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// Approach 4 writes its entries without the "Bài 5:" prefix, so they are spelled out apart
    /// from those of the others.
    /// </summary>
    private const string Right4 = "Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.";
    private const string Over20 = "Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.";
    private const string Over30 = "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.";
    private const string Wrong = "Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển.";

    /// <summary>
    /// Without the volume entered here no approach is known and nothing is judged. The default
    /// speed is that of a moving car; passing 0 makes the first step judge a stop.
    /// </summary>
    private static ExamRig Approach(int n, float speed = 5f)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        rig.Speed = speed;
        rig.Enter(rig.BodyVolume, "Huong5" + n);
        return rig;
    }

    /// <summary>
    /// Changes the session rather than the exam, so a light set here outlasts BeginExam. The index
    /// is the approach number itself, with no offset.
    /// </summary>
    private static void Green(int n, bool on) =>
        GameSession.Current.Green[n] = on;

    [Fact]
    public void Waiting_in_the_zone_on_red_and_leaving_on_green_costs_nothing()
    {
        var rig = Approach(2);
        rig.Enter(rig.BodyVolume, "Vachdung52");
        rig.Speed = 0f;
        // Five seconds standing on red are free because the car is inside the zone; outside it the
        // first frame would record a short stop.
        rig.Run(5f);
        Green(2, true);
        rig.Speed = 5f;
        rig.Enter(rig.BodyVolume, "Vach52");
        // Ten seconds after green is still well inside the 20 second limit.
        rig.Run(10f);
        rig.Enter(rig.BodyVolume, "KT52");
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.False(ExamState.Current.Crossroads.Active);
        // Finishing the pass also sets the green clock back to zero.
        Assert.Equal(0f, ExamState.Current.Crossroads.SinceGreen);
    }

    [Fact]
    public void Rolling_over_the_line_on_red_costs_10_then_stopping_there_5_more()
    {
        var rig = Approach(1);
        ExamState.Current.Crossroads.InStopZone[1] = true;
        rig.Enter(rig.BodyVolume, "Vach51");
        rig.Step(3);
        Assert.Equal([Red], rig.Errors);
        Assert.Equal([33], rig.VoiceClips);
        Assert.Equal(90, ExamState.Current.Score);
        // Stopping on the line is a fault of its own with its own latch: 100 - 10 = 90 for the red
        // light, then 90 - 5 = 85.
        rig.Speed = 0f;
        rig.Step(3);
        Assert.Equal([Red, Past], rig.Errors);
        Assert.Equal([33, 34], rig.VoiceClips);
        Assert.Equal(85, ExamState.Current.Score);
    }

    [Fact]
    public void Stopping_short_of_the_zone_costs_5_once_per_pass()
    {
        var rig = Approach(2, 0f);
        rig.Step();
        // The car stops, moves and stops again in the same place, yet the second stop adds nothing
        // within this pass.
        rig.Speed = 1f;
        rig.Step();
        rig.Speed = 0f;
        rig.Step();
        Assert.Equal([Short], rig.Errors);
        Assert.Equal([35], rig.VoiceClips);
    }

    /// <summary>
    /// Stopped means below 0.05 and moving means above it, so at exactly 0.05 neither kind of rule
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.049f, 1)]
    public void Speed_005_is_neither_stopped_nor_moving(float speed, int penalties)
    {
        var rig = Approach(2, speed);
        rig.Step();
        Assert.Equal(penalties, rig.Errors.Count);
        // The new rig's exam becomes the current one. On the line on red at exactly 0.05, the car
        // neither runs the light nor stops past the line.
        var onLine = Approach(2, 0.05f);
        ExamState.Current.Crossroads.OnStopLine[2] = true;
        onLine.Step();
        Assert.Empty(onLine.Errors);
    }

    [Fact]
    public void Green_already_showing_starts_the_clock_at_once_and_the_zone_rules_do_not_apply()
    {
        var rig = Approach(2, 0f);
        Green(2, true);
        rig.Step();
        Assert.True(ExamState.Current.Crossroads.SinceGreen > 0f);
        // A stop outside the zone would cost 5 points on red; with green showing it is not judged.
        Assert.Empty(rig.Errors);
        // Turning the light off does not stop the clock: once started, it keeps growing from frame
        // to frame.
        Green(2, false);
        rig.Step();
        var t = ExamState.Current.Crossroads.SinceGreen;
        rig.Step();
        Assert.True(ExamState.Current.Crossroads.SinceGreen > t);
    }

    [Fact]
    public void Red_after_reaching_the_line_on_green_is_no_fault()
    {
        var rig = Approach(2);
        Green(2, true);
        ExamState.Current.Crossroads.OnStopLine[2] = true;
        rig.Step();
        // The line was reached on green, which settles the light for this pass. Neither rolling on
        // nor stopping on the line after the change is then a fault.
        Green(2, false);
        rig.Step(3);
        rig.Speed = 0f;
        rig.Step(3);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Approach_1_judges_the_left_signal_once_per_exam()
    {
        var rig = Approach(1);
        // Green rules out the red light fault and leaves the signal as the one thing to judge.
        Green(1, true);
        ExamState.Current.Crossroads.OnStopLine[1] = true;
        rig.Step();
        Assert.Equal([Left], rig.Errors);
        Assert.Equal([36], rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
        rig.Step(3);
        Assert.Single(rig.Errors);

        // A new exam judges the signal afresh.
        rig.Session.BeginExam(5);
        rig.Begin(5);
        // The light is not set again, because green lives in the session and is still on for
        // approach 1.
        rig.Enter(rig.BodyVolume, "Huong51");
        ExamState.Current.Crossroads.OnStopLine[1] = true;
        rig.Step();
        // One entry rather than two: the list belongs to the new exam.
        Assert.Equal([Left], rig.Errors);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Fact]
    public void Approach_4_tests_the_right_signal_until_it_is_found_off()
    {
        var rig = Approach(4);
        Green(4, true);
        ExamState.Current.Crossroads.OnStopLine[4] = true;
        ExamState.Current.Cockpit.RightSignal = true;
        // While the signal is on nothing is latched, so the test is repeated frame by frame. The
        // first frame with it off records the fault, and the two after that add none.
        rig.Step(5);
        Assert.Empty(rig.Errors);
        ExamState.Current.Cockpit.RightSignal = false;
        rig.Step(3);
        Assert.Equal([Right4], rig.Errors);
        // This fault is written to the list without a voice clip.
        Assert.Empty(rig.VoiceClips);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Theory]
    [InlineData(19.99f, new string[0], new int[0])]
    [InlineData(20.0f, new[] { Over20 }, new[] { 38 })]
    [InlineData(30.0f, new[] { Over30 }, new[] { 37 })]
    public void Time_limits_from_green(float time, string[] entries, int[] clips)
    {
        var rig = Approach(2);
        // Within a frame the 30 second test comes first and excludes the other, so a jump to 30.0
        // gives Over30 alone. Exercise 1 records both in that case.
        ExamState.Current.Crossroads.SinceGreen = time;
        rig.StepFrozen();
        Assert.Equal(entries, rig.Errors);
        Assert.Equal(clips, rig.VoiceClips);
    }

    [Fact]
    public void After_the_30_second_disqualification_the_20_second_test_is_still_made()
    {
        var rig = Approach(2);
        ExamState.Current.Crossroads.SinceGreen = 30f;
        rig.StepFrozen();
        // The 30 second judgement is now latched, so this frame falls through to the 20 second
        // test, which has not been made yet.
        rig.StepFrozen();
        Assert.Equal([Over30, Over20], rig.Errors);
        // The later 20 second entry leaves the message line as it was.
        Assert.Equal(Over30, rig.ErrorLine.Value);
        Assert.True(ExamState.Current.Crossroads.Active);
    }

    [Fact]
    public void The_20_and_30_seconds_run_on_the_clock_after_green()
    {
        var rig = Approach(2);
        Green(2, true);
        // One frame of green is enough to start the clock. The runs then bring it just short of 20
        // seconds, just past 20 and just past 30.
        rig.Step();
        Green(2, false);
        rig.Run(19.85f);
        Assert.Empty(rig.Errors);
        rig.Run(0.2f);
        Assert.Equal([Over20], rig.Errors);
        rig.Run(10f);
        Assert.Equal([Over20, Over30], rig.Errors);
    }

    [Theory]
    [InlineData(1, "LoiH4")]
    [InlineData(2, "LoiH1")]
    [InlineData(2, "LoiH2")]
    [InlineData(3, "LoiH3")]
    [InlineData(4, "LoiH2")]
    public void A_wrong_exit_disqualifies_at_once(int approach, string exit)
    {
        var rig = Approach(approach);
        rig.Enter(rig.BodyVolume, exit);
        rig.Step();
        // Approach 4 drops the prefix in both texts, while approach 3 records the common entry but
        // shows its own wording.
        var entry = approach == 4 ? "Lỗi đi sai đường. Bạn bị truất quyền điều khiển." : Wrong;
        var message = approach == 3 ? "Lỗi: Đi sai đường. Bạn bị truất quyền điều khiển." : entry;
        Assert.Equal([entry], rig.Errors);
        Assert.Equal(message, rig.ErrorLine.Value);
        Assert.Equal([32], rig.VoiceClips);
        Assert.False(ExamState.Current.Crossroads.Active);
    }

    /// <summary>
    /// Whether an exit is wrong depends on the approach: LoiH2 disqualifies from 2 and 4 but is no
    /// fault from 1.
    /// </summary>
    [Theory]
    [InlineData(1, "LoiH2")]
    [InlineData(3, "LoiH1")]
    [InlineData(4, "LoiH4")]
    public void Exits_of_other_approaches_are_no_fault(int approach, string exit)
    {
        var rig = Approach(approach);
        rig.Enter(rig.BodyVolume, exit);
        rig.Step();
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Approach_3_shows_its_lines_and_leads_on_to_exercise_6()
    {
        var rig = Approach(3);
        // Switched on first, so that finding it off later proves the end line did it.
        rig.Bai5.SetEnabled(true);
        ExamState.Current.Crossroads.OnStopLine[3] = true;
        rig.Step();
        Assert.Equal([Red], rig.Errors);
        Assert.Equal("Lỗi: Vượt đèn đỏ, trừ 10 điểm", rig.ErrorLine.Value);

        ExamState.Current.Crossroads.AtEndLine[3] = true;
        rig.Step();
        Assert.Equal("Bài thi tiếp theo: Qua đường vòng quanh co.", rig.Notice.Value);
        Assert.False(rig.Bai5.EnabledSelf);
        Assert.True(rig.Bai6.EnabledSelf);
        Assert.False(ExamState.Current.Crossroads.Active);
        // The latch is cleared with the pass, so a red light can be judged again on the next one.
        Assert.False(ExamState.Current.Crossroads.RedLightJudged);
    }

    /// <summary>
    /// Among these cases approach 3 alone writes the message line; 1 and 4 leave it blank.
    /// </summary>
    [Theory]
    [InlineData(3, Past, "Lỗi: Dừng xe quá vạch dừng quy định, trừ 5 điểm")]
    [InlineData(4, "Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", "")]
    [InlineData(1, Past, "")]
    public void Approach_texts_for_stopping_past_the_line(int approach, string entry, string line)
    {
        var rig = Approach(approach, 0f);
        rig.ErrorLine.Value = "";
        ExamState.Current.Crossroads.OnStopLine[approach] = true;
        rig.Step();
        Assert.Equal([entry], rig.Errors);
        Assert.Equal(line, rig.ErrorLine.Value);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Approach_3_in_the_whole_course_announces_exercise_6_five_seconds_later(int mission, bool announced)
    {
        var rig = Approach(3);
        ExamState.Current.WholeTest = mission == 0;
        ExamState.Current.Crossroads.AtEndLine[3] = true;
        rig.Step();
        // The announcement outlives the exercise, which closed at the end line: silence at 4.9
        // seconds, clip 41 by 5.1, and that just in the whole course.
        rig.Run(4.9f);
        Assert.Empty(rig.VoiceClips);
        rig.Run(0.2f);
        Assert.Equal(announced ? [41] : [], rig.VoiceClips);
    }

    [Fact]
    public void Approach_1_leads_on_to_the_railway_and_a_later_pass_is_judged_by_the_first_approach_flag()
    {
        var rig = Approach(1);
        ExamState.Current.Crossroads.AtEndLine[1] = true;
        rig.Step();
        Assert.False(ExamState.Current.Crossroads.Active);
        Assert.False(rig.Bai6.EnabledSelf);
        Assert.Equal("Bài thi tiếp theo: Dừng xe nơi giao nhau với đường sắt.", rig.Notice.Value);

        // Reopened by hand, the exercise still carries the flags of approach 1. Entering from 4
        // does not displace them, so the old end line closes the pass again without an entry.
        ExamState.Current.Crossroads.Active = true;
        rig.Enter(rig.BodyVolume, "Huong54");
        rig.Enter(rig.BodyVolume, "LoiH3");
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.False(ExamState.Current.Crossroads.Active);
    }

    [Fact]
    public void No_approach_no_judgement()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        rig.Speed = 0f;
        // A wrong exit and a standing car on red would both be faults, but no approach volume was
        // entered, so neither is judged.
        ExamState.Current.Crossroads.WrongExit[1] = true;
        rig.Step(3);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_solid_line_ends_the_pass_through_the_wheels()
    {
        var rig = Approach(2);
        // A wheel touches the line here, not the body, and the pass ends on contact without
        // waiting for a step.
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Vachkeduong");
        Assert.False(ExamState.Current.Crossroads.Active);
    }
}
