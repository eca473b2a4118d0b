/*
 * Tests what happens when a wheel volume enters or leaves a named or tagged volume: some contacts
 * disqualify, some cost points, some only set shared Gamesetting flags, and the stop lines of
 * exercises 7 and 10 complete the exercise. Each test selects an exercise with Rig, sends contacts
 * through Enter, Exit or Pass, and reads the flags, entries, score and clips. Which wheel touches
 * matters for some lines, and so does the order of contacts.
 */
namespace DrivingExam.Game.Tests;

public class WheelContactTests
{
    /// <summary>
    /// The rig is built with mission 5 in each case; the exercise under test is selected afterwards
    /// by Begin.
    /// </summary>
    private static ExamRig Rig(int mission = 5)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(mission);
        return rig;
    }

    /// <summary>
    /// The entry carries the exercise number unless 0 is selected. The message line never has it
    /// and also lacks the final full stop.
    /// </summary>
    [Theory]
    [InlineData(4, "Lỗi bài 4: Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.")]
    [InlineData(0, "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.")]
    public void The_kerb_disqualifies_with_the_exercise_number_when_one_is_selected(int mission, string entry)
    {
        var rig = Rig(mission);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Kerb", "ViaHe");
        Assert.Equal([entry], rig.Errors);
        Assert.Equal("Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển", rig.ErrorLine.Value);
        Assert.Equal([57], rig.VoiceClips);
        Assert.False(Gamesetting.isStart);

        // A second wheel writes a second entry. Disqualification here does not work through the
        // score, which stays at 100.
        rig.Enter(rig.WheelVolume(rig.RearRight), "Kerb", "ViaHe");
        Assert.Equal(2, rig.Errors.Count);
        Assert.Equal(100, Gamesetting.Current_Score);
    }

    /// <summary>
    /// Exercise 5 is selected in all three cases, yet the entries name 3, 5 and 4, so the number
    /// belongs to the fault and not to the selection. Each case also names the exercise flag the
    /// fault clears, or null where none is checked.
    /// </summary>
    [Theory]
    [InlineData("Thanhcau", "Untagged",
        "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.",
        "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.", 60, null)]
    [InlineData("Vachkeduong", "Untagged",
        "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.",
        "Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.", 59, "isBai5")]
    [InlineData("CheckB4", "Untagged",
        "Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.",
        "Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.", 58, "isBai4")]
    public void Wheel_disqualifications(string name, string tag, string entry, string message, int clip, string? ended)
    {
        var rig = Rig();
        // Both flags are set, so that the one cleared by the fault can be seen to change.
        Gamesetting.isBai4 = Gamesetting.isBai5 = true;
        rig.Enter(rig.WheelVolume(rig.FrontRight), name, tag);
        Assert.Equal([entry], rig.Errors);
        Assert.Equal(message, rig.ErrorLine.Value);
        Assert.Equal([clip], rig.VoiceClips);
        if (ended is not null)
        {
            Assert.False((bool)typeof(Gamesetting).GetField(ended)!.GetValue(null)!);
        }
    }

    /// <summary>
    /// One wheel on the track is enough, front or rear, to make CheckB4 harmless.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CheckB4_is_no_fault_after_a_wheel_ran_on_the_track(bool front, bool rear)
    {
        var rig = Rig(4);
        var wheel = front ? rig.FrontLeft : rig.RearLeft;
        rig.Pass(rig.WheelVolume(wheel), "Track", "Center");
        // Front and rear wheels have separate flags, which are still set after the wheel has
        // passed.
        Assert.Equal(front, Gamesetting.isVetbxTruoc);
        Assert.Equal(rear, Gamesetting.isVetbxSau);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "CheckB4");
        Assert.Empty(rig.Errors);
        Assert.True(Gamesetting.isBai4);
    }

    [Fact]
    public void Boundary_flags_are_shared_by_the_wheels()
    {
        var rig = Rig();
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Left");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Left");
        // The flag holds the last event and is not a count: the front wheel leaving clears it
        // while the rear wheel is still on the line.
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "Left");
        Assert.False(Gamesetting.isGHTrai4);

        rig.Enter(rig.WheelVolume(rig.FrontRight), "Right");
        Assert.True(Gamesetting.isGHPhai4);
        rig.Exit(rig.WheelVolume(rig.FrontRight), "Right");
        Assert.False(Gamesetting.isGHPhai4);

        // This line is recognised by its tag, VachGH7; the front right wheel sets the right-hand
        // flag.
        rig.Enter(rig.WheelVolume(rig.FrontRight), "Limit7", "VachGH7");
        Assert.True(Gamesetting.isGHPhai7);
        rig.Exit(rig.WheelVolume(rig.FrontRight), "Limit7", "VachGH7");
        Assert.False(Gamesetting.isGHPhai7);
    }

    [Fact]
    public void Leaving_the_left_line_of_exercise_6_re_arms_its_penalty_and_the_right_line_does_not()
    {
        var rig = Rig();
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        Assert.True(Gamesetting.isGHTrai6);
        // Stands for a penalty already given. Leaving the line clears it together with the contact
        // flag, so the next contact can be penalised again.
        Gamesetting.isCheckGHTrai6 = true;
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        Assert.False(Gamesetting.isGHTrai6 || Gamesetting.isCheckGHTrai6);

        rig.Enter(rig.WheelVolume(rig.FrontRight), "RightB6");
        Assert.True(Gamesetting.isGHPhai6);
        // Set again so that leaving the right line can be seen to clear its own marker and keep
        // the left one.
        Gamesetting.isCheckGHTrai6 = true;
        Gamesetting.isCheckGHPhai6 = true;
        rig.Exit(rig.WheelVolume(rig.FrontRight), "RightB6");
        Assert.False(Gamesetting.isGHPhai6 || Gamesetting.isCheckGHPhai6);
        Assert.True(Gamesetting.isCheckGHTrai6);
    }

    [Fact]
    public void Exercise_7_one_rear_wheel_backing_off_clears_its_flag_and_completes_nothing()
    {
        var rig = Rig(7);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        Assert.True(Gamesetting.isVachdung7_RL);
        // Before completion, leaving the line takes the contact back, so both rear wheels have to
        // be on it together.
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        Assert.False(Gamesetting.isVachdung7_RL);
        Assert.False(Gamesetting.isKTBai7);
        Assert.True(Gamesetting.isBai7);
    }

    [Fact]
    public void Exercise_7_both_rear_wheels_on_the_line_complete_it_for_good()
    {
        var rig = Rig(7);
        // Two fault flags are set beforehand to show that completion clears them.
        Gamesetting.isLoiH3 = Gamesetting.isLoiH4 = true;
        Gamesetting.setTextThongBao("tin", 2);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");

        Assert.True(Gamesetting.isKTBai7);
        Assert.False(Gamesetting.isBai7 || Gamesetting.isLoiH3 || Gamesetting.isLoiH4);
        Assert.Equal("Hoàn thành bài 7", rig.Notice.Value);
        Assert.Equal([2], rig.VoiceClips);

        // After completion the rear flags no longer follow the wheels.
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Exit(rig.WheelVolume(rig.RearRight), "Vachdung7");
        Assert.True(Gamesetting.isVachdung7_RL && Gamesetting.isVachdung7_RR);
        rig.Enter(rig.WheelVolume(rig.FrontRight), "Vachdung7");
        // With both flags kept, even a front wheel on the line gives the end chime again.
        Assert.Equal([2, 2], rig.VoiceClips);
    }

    [Fact]
    public void Writing_the_completion_notice_does_not_restart_the_line_hide()
    {
        var rig = Rig(7);
        rig.Notice.Owner.SetActive(false);
        // One rear wheel is marked directly, so the single contact below completes the exercise.
        Gamesetting.isVachdung7_RL = true;
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");
        Assert.Equal("Hoàn thành bài 7", rig.Notice.Value);
        // The completion text is written straight to the line. It does not show the line or
        // restart its timer as setTextThongBao would.
        Assert.False(rig.Notice.Owner.ActiveSelf);
    }

    [Fact]
    public void Exercise_10_completes_only_once_the_body_has_left_its_entry_volume()
    {
        var rig = Rig(10);
        // Cleared here so that completion can be seen to set it.
        Gamesetting.isQuaB10 = false;
        rig.Enter(rig.BodyVolume, "Bai10", "Bai10");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung10");
        Assert.True(Gamesetting.isVachdung10_BL && Gamesetting.isVachdung10_BR);
        // Both rear wheels are on the stop line, but the body is still inside the entry volume, so
        // the exercise stays active.
        Assert.True(Gamesetting.isBai10);

        rig.Exit(rig.BodyVolume, "Bai10", "Bai10");
        // A running over-time routine is needed to show that completion stops it.
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        // The flags from the earlier contacts still hold, so one more rear wheel contact completes
        // the exercise.
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung10");

        Assert.False(Gamesetting.isBai10);
        Assert.True(Gamesetting.isQuaB10);
        Assert.True(Gamesetting.m_listTestComplete![9]);
        Assert.Equal("Hoàn thành bài 10", rig.Notice.Value);
        // Completion adds 11 to the selected number: 10 becomes 21, and the next rear wheel
        // contact below makes it 32.
        Assert.Equal(21, Gamesetting.IDMission);
        Assert.False(rig.Mission.overTimeRoutine.IsRunning);
        Assert.Equal([2], rig.VoiceClips);

        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        Assert.Equal(32, Gamesetting.IDMission);
    }

    [Fact]
    public void Exercise_10_stop_line_flags_follow_each_rear_wheel()
    {
        var rig = Rig(10);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        // A front wheel on this line sets neither flag.
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Vachdung10");
        Assert.False(Gamesetting.isVachdung10_BL || Gamesetting.isVachdung10_BR);
    }

    [Fact]
    public void Each_wheel_on_the_parking_boundary_costs_5_points_also_outside_exercise_10()
    {
        // Exercise 3 is selected, yet the entries name exercise 10 and the points are taken: two
        // wheels at 5 each leave 90.
        var rig = Rig(3);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Box", "VachGH10");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Box", "VachGH10");
        Assert.Equal(Enumerable.Repeat("Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.", 2), rig.Errors);
        Assert.Equal(90, Gamesetting.Current_Score);
        Assert.True(Gamesetting.isVachGH10);
        Assert.Empty(rig.VoiceClips);
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "Box", "VachGH10");
        // One shared flag again: it clears when the front wheel leaves, although the rear wheel
        // has not.
        Assert.False(Gamesetting.isVachGH10);
    }

    [Fact]
    public void Wheels_act_whether_or_not_the_engine_runs()
    {
        var rig = Rig(4);
        // Both the engine and the exam are switched off, and the contact is still recorded.
        Gamesetting.isStart = false;
        Gamesetting.isPlay = false;
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Track", "Center");
        Assert.True(Gamesetting.isVetbxTruoc);
    }
}
