/*
 * Checks what happens when a wheel volume enters or leaves a named or tagged object:
 * disqualifications, line penalties, and the flags other rules read from ExamState.Current. Each
 * test starts from Rig, which begins an exam for the given exercise, and then feeds contacts
 * through Enter, Exit or Pass, with the object's name and, where it matters, its tag. Contacts act
 * immediately, so the results are checked without stepping the world. The longer tests follow the
 * two parking exercises, where both rear wheels must be on the stop line before the exercise is
 * completed.
 */
using DrivingExam.Engine;
namespace DrivingExam.Game.Tests;

public class WheelContactTests
{
    /// <summary>
    /// The rig is built with mission 5 whatever is passed; the argument chooses the exercise that
    /// Begin selects, with 0 for the whole course.
    /// </summary>
    private static ExamRig Rig(int mission = 5)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(mission);
        return rig;
    }

    [Theory]
    [InlineData(4, "Lỗi bài 4: Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.")]
    [InlineData(0, "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.")]
    public void The_kerb_disqualifies_with_the_exercise_number_when_one_is_selected(int mission, string entry)
    {
        var rig = Rig(mission);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Kerb", "ViaHe");
        Assert.Equal([entry], rig.Errors);
        // The on-screen text has neither the exercise number nor the final full stop of the log
        // entry, so the two are compared separately.
        Assert.Equal("Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển", rig.ErrorLine.Value);
        Assert.Equal([57], rig.VoiceClips);
        Assert.False(ExamState.Current.Cockpit.EngineOn);

        // A second wheel is logged again, as nothing filters out repeats, and the score stays at
        // 100 because this fault disqualifies without deducting points.
        rig.Enter(rig.WheelVolume(rig.RearRight), "Kerb", "ViaHe");
        Assert.Equal(2, rig.Errors.Count);
        Assert.Equal(100, ExamState.Current.Score);
    }

    /// <summary>
    /// The exercise number in these entries is fixed per object: exercise 5 is selected in every
    /// case, yet the bridge reports 3 and CheckB4 reports 4. The line break inside the road marking
    /// text is part of the expected string. The last value names the flag that the fault clears, or
    /// null where none is checked.
    /// </summary>
    [Theory]
    [InlineData("Thanhcau", SceneObject.NoTag,
        "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.",
        "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.", 60, null)]
    [InlineData("Vachkeduong", SceneObject.NoTag,
        "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.",
        "Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.", 59, "Crossroads.Active")]
    [InlineData("CheckB4", SceneObject.NoTag,
        "Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.",
        "Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.", 58, "WheelTrack.Active")]
    public void Wheel_disqualifications(string name, string tag, string entry, string message, int clip, string? ended)
    {
        var rig = Rig();
        // Both flags are raised so that the cleared one is seen to change.
        ExamState.Current.WheelTrack.Active = ExamState.Current.Crossroads.Active = true;
        rig.Enter(rig.WheelVolume(rig.FrontRight), name, tag);
        Assert.Equal([entry], rig.Errors);
        Assert.Equal(message, rig.ErrorLine.Value);
        Assert.Equal([clip], rig.VoiceClips);
        if (ended is not null)
        {
            Assert.False(ExamFlags.Get(ended));
        }
    }

    /// <summary>
    /// One wheel on the track, front or rear, is enough to make the later CheckB4 contact harmless;
    /// the exercise then stays active.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CheckB4_is_no_fault_after_a_wheel_ran_on_the_track(bool front, bool rear)
    {
        var rig = Rig(4);
        var wheel = front ? rig.FrontLeft : rig.RearLeft;
        rig.Pass(rig.WheelVolume(wheel), "Track", "Center");
        Assert.Equal(front, ExamState.Current.WheelTrack.FrontWheelOnTrack);
        Assert.Equal(rear, ExamState.Current.WheelTrack.RearWheelOnTrack);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "CheckB4");
        Assert.Empty(rig.Errors);
        Assert.True(ExamState.Current.WheelTrack.Active);
    }

    [Fact]
    public void Boundary_flags_are_shared_by_the_wheels()
    {
        var rig = Rig();
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Left");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Left");
        // The rear wheel has not left, yet the flag drops: it follows the latest contact and does
        // not count wheels.
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "Left");
        Assert.False(ExamState.Current.WheelTrack.OnLeftLine);

        rig.Enter(rig.WheelVolume(rig.FrontRight), "Right");
        Assert.True(ExamState.Current.WheelTrack.OnRightLine);
        rig.Exit(rig.WheelVolume(rig.FrontRight), "Right");
        Assert.False(ExamState.Current.WheelTrack.OnRightLine);

        // This line is recognised by its tag, while Left and Right above are recognised by name.
        rig.Enter(rig.WheelVolume(rig.FrontRight), "Limit7", "VachGH7");
        Assert.True(ExamState.Current.ReverseParking.OnLine);
        rig.Exit(rig.WheelVolume(rig.FrontRight), "Limit7", "VachGH7");
        Assert.False(ExamState.Current.ReverseParking.OnLine);
    }

    [Fact]
    public void Leaving_the_left_line_of_exercise_6_re_arms_its_penalty_and_the_right_line_does_not()
    {
        var rig = Rig();
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        Assert.True(ExamState.Current.WindingRoad.OnLeftLine);
        // Stands in for a penalty already given. Leaving the left line clears it, so the next
        // touch can be penalised again; leaving the right line keeps it.
        ExamState.Current.WindingRoad.LineJudged = true;
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "LeftB6");
        Assert.False(ExamState.Current.WindingRoad.OnLeftLine || ExamState.Current.WindingRoad.LineJudged);

        rig.Enter(rig.WheelVolume(rig.FrontRight), "RightB6");
        Assert.True(ExamState.Current.WindingRoad.OnRightLine);
        ExamState.Current.WindingRoad.LineJudged = true;
        rig.Exit(rig.WheelVolume(rig.FrontRight), "RightB6");
        Assert.False(ExamState.Current.WindingRoad.OnRightLine);
        Assert.True(ExamState.Current.WindingRoad.LineJudged);
    }

    [Fact]
    public void Exercise_7_one_rear_wheel_backing_off_clears_its_flag_and_completes_nothing()
    {
        var rig = Rig(7);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        Assert.True(ExamState.Current.ReverseParking.RearLeftOnStopLine);
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        Assert.False(ExamState.Current.ReverseParking.RearLeftOnStopLine);
        Assert.False(ExamState.Current.ReverseParking.Parked);
        Assert.True(ExamState.Current.ReverseParking.Active);
    }

    [Fact]
    public void Exercise_7_both_rear_wheels_on_the_line_complete_it_for_good()
    {
        var rig = Rig(7);
        // Completing the exercise also has to clear these two crossroads flags, so they are set
        // beforehand.
        ExamState.Current.Crossroads.WrongExit[3] = ExamState.Current.Crossroads.WrongExit[4] = true;
        GameSession.Current.ShowNotice("tin");
        // A front wheel sets no stop line flag, so completion waits for the two rear wheels.
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");

        Assert.True(ExamState.Current.ReverseParking.Parked);
        Assert.False(ExamState.Current.ReverseParking.Active || ExamState.Current.Crossroads.WrongExit[3] || ExamState.Current.Crossroads.WrongExit[4]);
        Assert.Equal("Hoàn thành bài 7", rig.Notice.Value);
        Assert.Equal([2], rig.VoiceClips);

        // Once parked, leaving the line no longer clears the flags, unlike the single wheel in the
        // test before.
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Exit(rig.WheelVolume(rig.RearRight), "Vachdung7");
        Assert.True(ExamState.Current.ReverseParking.RearLeftOnStopLine && ExamState.Current.ReverseParking.RearRightOnStopLine);
        // Since both flags remain set, any wheel entering the line, even a front one, announces
        // completion again.
        rig.Enter(rig.WheelVolume(rig.FrontRight), "Vachdung7");
        Assert.Equal([2, 2], rig.VoiceClips);
    }

    [Fact]
    public void Writing_the_completion_notice_does_not_restart_the_line_hide()
    {
        var rig = Rig(7);
        rig.Notice.Owner.SetEnabled(false);
        // One rear wheel is preset, so the single contact below completes the exercise. The notice
        // text changes, but a hidden line stays hidden.
        ExamState.Current.ReverseParking.RearLeftOnStopLine = true;
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");
        Assert.Equal("Hoàn thành bài 7", rig.Notice.Value);
        Assert.False(rig.Notice.Owner.EnabledSelf);
    }

    [Fact]
    public void Exercise_10_completes_only_once_the_body_has_left_its_entry_volume()
    {
        var rig = Rig(10);
        ExamState.Current.ParallelParking.Passed = false;
        // While the body is inside this volume, both rear wheels can be on the line without
        // completing the exercise.
        rig.Enter(rig.BodyVolume, "Bai10", "Bai10");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung10");
        Assert.True(ExamState.Current.ParallelParking.RearLeftOnStopLine && ExamState.Current.ParallelParking.RearRightOnStopLine);
        Assert.True(ExamState.Current.ParallelParking.Active);

        rig.Exit(rig.BodyVolume, "Bai10", "Bai10");
        // Started just before the completing contact, to show that completion also stops the
        // over-time deductions.
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung10");

        Assert.False(ExamState.Current.ParallelParking.Active);
        Assert.True(ExamState.Current.ParallelParking.Passed);
        Assert.True(GameSession.Current.Completion![9]);
        Assert.Equal("Hoàn thành bài 10", rig.Notice.Value);
        // Completion raises the exercise number by 11: 10 becomes 21, and the next rear wheel
        // contact, with both flags still set, makes it 32.
        Assert.Equal(21, GameSession.Current.Exercise);
        Assert.False(rig.Mission.overTimeRoutine.IsRunning);
        Assert.Equal([2], rig.VoiceClips);

        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        Assert.Equal(32, GameSession.Current.Exercise);
    }

    [Fact]
    public void Exercise_10_stop_line_flags_follow_each_rear_wheel()
    {
        var rig = Rig(10);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        rig.Exit(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        // A front wheel on the same line must leave both rear flags alone.
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Vachdung10");
        Assert.False(ExamState.Current.ParallelParking.RearLeftOnStopLine || ExamState.Current.ParallelParking.RearRightOnStopLine);
    }

    [Fact]
    public void Each_wheel_on_the_parking_boundary_costs_5_points_also_outside_exercise_10()
    {
        var rig = Rig(3);
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Box", "VachGH10");
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Box", "VachGH10");
        // Two wheels cost 2 × 5 points, leaving 90. The entry names exercise 10 although exercise
        // 3 is selected, and no voice is played.
        Assert.Equal(Enumerable.Repeat("Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.", 2), rig.Errors);
        Assert.Equal(90, ExamState.Current.Score);
        Assert.True(ExamState.Current.ParallelParking.OnLine);
        Assert.Empty(rig.VoiceClips);
        rig.Exit(rig.WheelVolume(rig.FrontLeft), "Box", "VachGH10");
        // One wheel leaving is enough to clear the shared flag, even with the rear wheel still on
        // the line.
        Assert.False(ExamState.Current.ParallelParking.OnLine);
    }

    [Fact]
    public void Wheels_act_whether_or_not_the_engine_runs()
    {
        var rig = Rig(4);
        // Both the engine and the exam are switched off: contacts are recorded regardless, unlike
        // the rules run by the supervisor.
        ExamState.Current.Cockpit.EngineOn = false;
        ExamState.Current.Running = false;
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "Track", "Center");
        Assert.True(ExamState.Current.WheelTrack.FrontWheelOnTrack);
    }
}
