/*
 * Drives the car's body volume into and out of named or tagged markers and checks what that does
 * to the exam state, the notice and error lines, the voice clips and the time scale. A typical
 * test builds an ExamRig, which starts an exam, then presets GameSession or ExamState and calls
 * Enter or Exit. Presets come after the constructor because the exam start resets ExamState. Many
 * effects are there as soon as the call returns, while others need a later frame, so those tests
 * step the world first. The helpers at the end hold the shared checks on active exercises and the
 * continue panel.
 */
using System.Reflection;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game.Tests;

public class CourseMarkerTests
{
    /// <summary>
    /// The path is resolved against the exam state, with an index in brackets for array members, so
    /// "Crossroads.CameFrom[3]" is the fourth slot of that array.
    /// </summary>
    private static bool Flag(string name) => ExamFlags.Get(name);

    /// <summary>
    /// Rows with NoTag show that the name alone is enough; the others give the marker its tag as
    /// well. In the crossroads names the last digit is the array index: Huong53 sets CameFrom[3]
    /// and Vach52 sets OnStopLine[2].
    /// </summary>
    [Theory]
    [InlineData("VachXP", "VachXP", "Start.StartLineTouched")]
    [InlineData("Vach5M", "Vach5M", "Start.FiveMetreLineTouched")]
    [InlineData("Dung2", SceneObject.NoTag, "PedestrianStop.InStopZone")]
    [InlineData("VachB2", SceneObject.NoTag, "PedestrianStop.OnStopLine")]
    [InlineData("Dung3", SceneObject.NoTag, "HillStart.InStopZone")]
    [InlineData("VachB3", SceneObject.NoTag, "HillStart.OnStopLine")]
    [InlineData("VachB8", SceneObject.NoTag, "Railway.OnStopLine")]
    [InlineData("Dung8", SceneObject.NoTag, "Railway.InStopZone")]
    [InlineData("Tangso", SceneObject.NoTag, "GearChange.ShiftUpMarkerPassed")]
    [InlineData("Tangtoc", SceneObject.NoTag, "GearChange.InSpeedUpSection")]
    [InlineData("VachB11", SceneObject.NoTag, "Finish.AtFinishLine")]
    [InlineData("Huong53", SceneObject.NoTag, "Crossroads.CameFrom[3]")]
    [InlineData("LoiH2", SceneObject.NoTag, "Crossroads.WrongExit[2]")]
    [InlineData("KT54", SceneObject.NoTag, "Crossroads.AtEndLine[4]")]
    [InlineData("Vachdung51", SceneObject.NoTag, "Crossroads.InStopZone[1]")]
    [InlineData("Vach52", SceneObject.NoTag, "Crossroads.OnStopLine[2]")]
    [InlineData("KTBai4", "KTBai4", "WheelTrack.Finished")]
    [InlineData("KTBai6", SceneObject.NoTag, "WindingRoad.Finished")]
    [InlineData("VachB10", SceneObject.NoTag, "ParallelParking.OnEndLine")]
    [InlineData("XuatPhat12", SceneObject.NoTag, "Road12.StartPassed")]
    [InlineData("15m12", SceneObject.NoTag, "Road12.Past15m")]
    [InlineData("XuatPhat13", SceneObject.NoTag, "Road13.StartPassed")]
    [InlineData("15m13", SceneObject.NoTag, "Road13.Past15m")]
    public void Entering_a_marker_sets_its_flag(string name, string tag, string flag)
    {
        var rig = new ExamRig(currentMission: 5, wholeTest: true);
        // The flag must start false, otherwise the check after Enter would pass without the marker
        // doing anything.
        Assert.False(Flag(flag));
        rig.Enter(rig.BodyVolume, name, tag);
        Assert.True(Flag(flag));
    }

    [Theory]
    [InlineData("VachXP", "VachXP", "Start.StartLinePassed", true)]
    [InlineData("VachB2", SceneObject.NoTag, "PedestrianStop.StopLinePassed", true)]
    [InlineData("VachB3", SceneObject.NoTag, "HillStart.StopLinePassed", true)]
    [InlineData("VachB8", SceneObject.NoTag, "Railway.StopLinePassed", true)]
    [InlineData("VachB11", SceneObject.NoTag, "Finish.FinishLinePassed", true)]
    [InlineData("Giamtoc", SceneObject.NoTag, "GearChange.SlowDownMarkerPassed", true)]
    [InlineData("VachB10", SceneObject.NoTag, "ParallelParking.OnEndLine", false)]
    [InlineData("KTBai6", SceneObject.NoTag, "WindingRoad.Active", false)]
    [InlineData("KTBai4", "KTBai4", "WheelTrack.Active", false)]
    [InlineData("Vach5M", "Vach5M", "Start.Active", false)]
    public void Leaving_a_marker_sets_or_clears_its_flag(string name, string tag, string flag, bool value)
    {
        var rig = new ExamRig(currentMission: 5, wholeTest: true);
        // These are the flags that the rows ending in false expect to be cleared. They are
        // switched on first, because a fresh exam could have them off already and the exit would
        // prove nothing.
        ExamState.Current.WindingRoad.Active = ExamState.Current.WheelTrack.Active = ExamState.Current.Start.Active = ExamState.Current.ParallelParking.OnEndLine = true;
        rig.Exit(rig.BodyVolume, name, tag);
        Assert.Equal(value, Flag(flag));
    }

    [Fact]
    public void Giamtoc_entered_clears_the_acceleration_stretch()
    {
        var rig = new ExamRig(currentMission: 5);
        // Entering Tangtoc switches the section flag on, so the false below can come from nothing
        // but Giamtoc. Leaving Giamtoc is a separate event that sets SlowDownMarkerPassed.
        rig.Enter(rig.BodyVolume, "Tangtoc");
        rig.Enter(rig.BodyVolume, "Giamtoc");
        Assert.False(ExamState.Current.GearChange.InSpeedUpSection);
    }

    [Fact]
    public void KTBai6_clears_the_first_two_wrong_exit_marks()
    {
        var rig = new ExamRig(currentMission: 5);
        // Mark 3 is set as a control: it must survive, which shows that the marker clears slots 1
        // and 2 and not the whole array.
        ExamState.Current.Crossroads.WrongExit[1] = ExamState.Current.Crossroads.WrongExit[2] = ExamState.Current.Crossroads.WrongExit[3] = true;
        rig.Enter(rig.BodyVolume, "KTBai6");
        Assert.False(ExamState.Current.Crossroads.WrongExit[1] || ExamState.Current.Crossroads.WrongExit[2]);
        Assert.True(ExamState.Current.Crossroads.WrongExit[3]);
    }

    [Fact]
    public void Leaving_the_5_metre_line_empties_the_error_line_without_hiding_it()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowError("Lỗi: x");
        rig.Exit(rig.BodyVolume, "Vach5M", "Vach5M");
        Assert.Equal("", rig.ErrorLine.Value);
        // The text is emptied but the object stays enabled, so a test for "no error shown" has to
        // look at the value and not at EnabledSelf.
        Assert.True(rig.ErrorLine.Owner.EnabledSelf);
    }

    [Fact]
    public void Leaving_the_stop_line_of_exercise_2_announces_exercise_3()
    {
        // The exit does two things at once: it writes the title of the coming exercise to the
        // notice and empties the error line that ShowError filled.
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowError("Lỗi: x");
        rig.Exit(rig.BodyVolume, "VachB2");
        Assert.Equal("Bài thi tiếp theo: Dừng xe và khởi hành ngang dốc", rig.Notice.Value);
        Assert.Equal("", rig.ErrorLine.Value);
    }

    /// <summary>
    /// A null title means that the marker leaves the notice alone, as for exercise 1, whose notice
    /// stays at the empty text set below. Exercises 7 and 10 also have tests of their own, and 10
    /// is missing here because its marker does not hand over on entry.
    /// </summary>
    [Theory]
    [InlineData("Bai1", 1, null)]
    [InlineData("Bai2", 2, "Bài thi: Dừng xe nhường đường cho người đi bộ")]
    [InlineData("Bai3", 3, "Bài thi: Dừng xe và khởi hành ngang dốc")]
    [InlineData("Bai4", 4, "Bài thi: Qua vệt bánh xe và đường hẹp vuông góc")]
    [InlineData("Bai5", 5, "Bài thi: Qua ngã tư có tín hiệu điều khiển giao thông")]
    [InlineData("Bai6", 6, "Bài thi: Qua đường vòng quanh co")]
    [InlineData("Bai7", 7, "Bài thi: Ghép xe dọc vào nơi đỗ")]
    [InlineData("Bai8", 8, "Bài thi: Dừng xe nơi giao nhau với đường sắt")]
    [InlineData("Bai9", 9, "Bài thi: Thay đổi số trên đường thẳng")]
    [InlineData("Bai11", 11, "Bài thi: Kết thúc")]
    public void Exercise_markers_chime_title_and_hand_over(string tag, int exercise, string? title)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Notice.Value = "";
        // Building the rig may already have played clips, so the record is emptied to leave just
        // those of the marker.
        rig.ClearRecords();
        GameSession.Current.Exercise = 0;
        // An exercise left running gives the hand-over something to switch off. In the row for
        // exercise 2 the same flag is the one that must end up on.
        ExamState.Current.PedestrianStop.Active = true;
        // The object name is made up, so the tag is what identifies these markers.
        rig.Enter(rig.BodyVolume, "Marker" + exercise, tag);

        Assert.Equal(exercise, GameSession.Current.Exercise);
        AssertOnlyExercise(exercise);
        Assert.Equal([1], rig.VoiceClips);
        Assert.Equal(title ?? "", rig.Notice.Value);
    }

    [Theory]
    [InlineData("Bai12", 12)]
    [InlineData("Bai13", 13)]
    public void Road_markers_hand_over_silently(string tag, int exercise)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Notice.Value = "";
        rig.ClearRecords();
        rig.Enter(rig.BodyVolume, "RoadStart", tag);
        Assert.Equal(exercise, GameSession.Current.Exercise);
        AssertOnlyExercise(exercise);
        // This looks at the whole sound record and not just at the voice clips, so a chime from
        // another source would fail as well.
        Assert.Empty(rig.World.Audio.Played);
        Assert.Equal("", rig.Notice.Value);
    }

    [Fact]
    public void MOC2_ends_road_variant_12()
    {
        var rig = new ExamRig(currentMission: 5);
        // The flag is set by hand, since this rig runs exercise 5 and would not have the road
        // variant active.
        ExamState.Current.Road12.Active = true;
        rig.Enter(rig.BodyVolume, "MOC2");
        Assert.False(ExamState.Current.Road12.Active);
    }

    /// <summary>
    /// Exercise 10 is handed over in two stages. Entering the marker writes the title and leaves
    /// the number at 5; leaving it raises LeftParallelParkingEntry, and the next frame switches to
    /// 10 and plays clip 1.
    /// </summary>
    [Fact]
    public void Exercise_10_marker_only_titles_and_the_hand_over_follows_leaving_it_once()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ClearRecords();
        rig.Enter(rig.BodyVolume, "Bai10", "Bai10");
        Assert.Equal("Bài thi: Ghép xe ngang vào nơi đỗ", rig.Notice.Value);
        Assert.Equal(5, GameSession.Current.Exercise);
        Assert.Empty(rig.VoiceClips);
        rig.Step();
        // A frame passes with the car still inside the marker, which shows that time alone does
        // not start the exercise.
        Assert.False(ExamState.Current.ParallelParking.Active);

        rig.Exit(rig.BodyVolume, "Bai10", "Bai10");
        Assert.True(GameSession.Current.LeftParallelParkingEntry);
        rig.Step();
        Assert.Equal(10, GameSession.Current.Exercise);
        AssertOnlyExercise(10);
        Assert.Equal([1], rig.VoiceClips);

        // The number is moved away from 10 and three more frames run. If the hand-over repeated
        // while the flag stays up, the number would jump back to 10 and a second clip would be
        // recorded.
        GameSession.Current.Exercise = 9;
        rig.Step(3);
        Assert.Equal(9, GameSession.Current.Exercise);
        Assert.Single(rig.VoiceClips);
    }

    [Fact]
    public void Exercise_7_marker_activates_and_hands_over_then_a_second_entry_only_clears_the_end_flag()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.Exercise = 6;
        ExamState.Current.WindingRoad.Active = true;
        rig.ClearRecords();

        rig.Enter(rig.BodyVolume, "Bai7", "Bai7");
        Assert.Equal(7, GameSession.Current.Exercise);
        AssertOnlyExercise(7);
        Assert.Equal("Bài thi: Ghép xe dọc vào nơi đỗ", rig.Notice.Value);
        Assert.Equal([1], rig.VoiceClips);

        // Exercise 7 is now active and marked as parked. The second entry must take back Parked
        // and nothing else: no title, no second chime, and Active stays on.
        ExamState.Current.ReverseParking.Parked = true;
        rig.Notice.Value = "";
        rig.Enter(rig.BodyVolume, "Bai7", "Bai7");
        Assert.False(ExamState.Current.ReverseParking.Parked);
        Assert.True(ExamState.Current.ReverseParking.Active);
        Assert.Equal("", rig.Notice.Value);
        Assert.Single(rig.VoiceClips);
    }

    [Fact]
    public void Leaving_exercise_7_ends_it_once_it_is_complete()
    {
        var rig = new ExamRig(currentMission: 5);
        ExamState.Current.ReverseParking.Active = true;
        // The first exit comes before parking is done and must leave the exercise active. With
        // Parked set, the same exit ends it, so a driver can leave the bay and try again.
        rig.Exit(rig.BodyVolume, "Bai7", "Bai7");
        Assert.True(ExamState.Current.ReverseParking.Active);
        ExamState.Current.ReverseParking.Parked = true;
        rig.Exit(rig.BodyVolume, "Bai7", "Bai7");
        Assert.False(ExamState.Current.ReverseParking.Active);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void The_first_frame_hands_over_to_exercise_1_for_the_whole_course(int mission, int expected)
    {
        // The rig itself is not kept: its constructor runs the exam start, and the results are
        // read from the shared GameSession and ExamState. Mission 0 stands for the whole course
        // and is turned into exercise 1.
        new ExamRig(currentMission: mission);
        Assert.Equal(expected, GameSession.Current.Exercise);
        Assert.Equal(expected == 1, ExamState.Current.Start.Active);
    }

    /// <summary>
    /// Number 14 has no exercise, so it is stored while the active flags stay as they were, and
    /// HillStart keeps running. Number 0 is not treated that way: it becomes 1 and goes through the
    /// full hand-over, which switches HillStart off.
    /// </summary>
    [Fact]
    public void SetCallMission_out_of_range_changes_only_the_number()
    {
        var rig = new ExamRig(currentMission: 5);
        ExamState.Current.HillStart.Active = true;
        Call(rig.MarkerHandler, 14);
        Assert.Equal(14, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.HillStart.Active);
        Call(rig.MarkerHandler, 0);
        Assert.Equal(1, GameSession.Current.Exercise);
        AssertOnlyExercise(1);

        // Reflection reaches the private instance method. Renaming it still compiles, but
        // GetMethod then returns null and this test fails at run time.
        static void Call(CourseMarkerHandler control, int id) =>
            typeof(CourseMarkerHandler).GetMethod("SetCallMission", BindingFlags.Instance | BindingFlags.NonPublic)!
                .Invoke(control, [id]);
    }

    /// <summary>
    /// The clip and the question are decided apart. The clip plays whatever the current exercise
    /// is, while the panel appears when the line's exercise is one above it: 3 at Vachtbbai4 asks,
    /// 5 does not. Vachtbbai10 also asks at 0. A clip of -1 means that the line is silent, as at
    /// Vachtbbai53.
    /// </summary>
    [Theory]
    [InlineData("Vachtbbai4", SceneObject.NoTag, 3, true, 27)]
    [InlineData("Vachtbbai4", SceneObject.NoTag, 5, false, 27)]
    [InlineData("Vachtbbai10", SceneObject.NoTag, 9, false, 52)]
    [InlineData("Vachtbbai10", SceneObject.NoTag, 0, true, 52)]
    [InlineData("Vachtbbai2", "Vachtbbai2", 1, true, 17)]
    [InlineData("Vachtbbai3", SceneObject.NoTag, 2, true, 21)]
    [InlineData("Vachtbbai53", SceneObject.NoTag, 4, true, -1)]
    [InlineData("Vachtbbai6", SceneObject.NoTag, 5, true, 41)]
    [InlineData("Vachtbbai7", SceneObject.NoTag, 6, true, 44)]
    [InlineData("Vachtbbai8", SceneObject.NoTag, 7, true, 47)]
    [InlineData("Vachtbbai9", SceneObject.NoTag, 8, true, 48)]
    [InlineData("Vachtbbai9", SceneObject.NoTag, 9, false, 48)]
    public void Announcement_lines_ask_to_continue_only_before_the_next_exercise(
        string name, string tag, int mission, bool asks, int clip)
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.Exercise = mission;
        rig.ClearRecords();
        rig.Enter(rig.BodyVolume, name, tag);
        Assert.Equal(clip < 0 ? [] : [clip], rig.VoiceClips);
        AssertAsked(rig, asks);
    }

    [Fact]
    public void The_whole_test_never_asks_to_continue()
    {
        var rig = new ExamRig(currentMission: 1, wholeTest: true);
        // With this number the exercise 4 line would ask in single-exercise mode, and Vachtbbai52
        // asks there whatever the number is. Neither may freeze the time here, so the whole-test
        // mode is what suppresses the question.
        GameSession.Current.Exercise = 3;
        rig.Enter(rig.BodyVolume, "Vachtbbai4");
        rig.Enter(rig.BodyVolume, "Vachtbbai52");
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(0, Panels(rig));
    }

    [Theory]
    [InlineData("Vachtbbai52")]
    [InlineData("Vachtbbai51")]
    [InlineData("Vachtbbai54")]
    public void Unconditional_prompts_ask_once_whatever_the_exercise(string name)
    {
        var rig = new ExamRig(currentMission: 5);
        // Exercise 9 is not the one before the crossroads, so a line that compared numbers would
        // stay quiet here.
        GameSession.Current.Exercise = 9;
        rig.ClearRecords();
        rig.Enter(rig.BodyVolume, name);
        Assert.Equal([31], rig.VoiceClips);
        AssertAsked(rig, true);

        // Time runs again but the panel has not been answered, so the one counted below is still
        // the first. ContinueAsked stays set, and the second line therefore neither adds a panel
        // nor freezes the time.
        rig.Unfreeze();
        rig.Enter(rig.BodyVolume, "Vachtbbai54");
        Assert.Equal(1, Panels(rig));
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Clip and question go together at this line, unlike at the other announcement lines: with 10
    /// as the current exercise it does neither, and with 0 it plays clip 53 and asks.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(0, true)]
    public void The_exercise_11_line_acts_only_when_its_number_follows(int mission, bool acts)
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.Exercise = mission;
        rig.ClearRecords();
        rig.Enter(rig.BodyVolume, "Vachtbbai11");
        Assert.Equal(acts ? [53] : [], rig.VoiceClips);
        AssertAsked(rig, acts);
    }

    [Fact]
    public void The_continue_answers_resume_or_restart()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.Exercise = 3;
        rig.Enter(rig.BodyVolume, "Vachtbbai4");
        // The newest canvas child is the panel just raised, and child 2 of its inner panel is the
        // button that resumes.
        var yes = rig.AllCanvas.GetChild(rig.AllCanvas.ChildCount - 1).Find("Notifi_Panel")!.GetChild(2);
        yes.Owner.GetComponent<DrivingExam.Engine.Ui.Button>()!.Press();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // The time scale is back as soon as the button is pressed; the panel is checked after a
        // frame has passed.
        rig.Step();
        Assert.Equal(0, Panels(rig));
        Assert.True(GameSession.Current.ContinueAsked);
    }

    /// <summary>
    /// The log entry and the message on screen are separate texts: the first row logs "Lỗi bài 5:"
    /// and a line break that the screen text lacks. The SaiHang marker acts when the car leaves it,
    /// the others when it enters.
    /// </summary>
    [Theory]
    [InlineData("Vachkeduong", SceneObject.NoTag, true,
        "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.",
        "Lái xe vi phạm vạch kẻ đường. Bạn bị truất quyền điều khiển.", 59)]
    [InlineData("Rail", "ThanhCau", true,
        "Lỗi bài 3: lái xe gây tai nạn, bạn bị truất quyền điều khiển.",
        "Lỗi: lái xe gây tai nạn, bạn bị truất quyền điều khiển.", 61)]
    [InlineData("KTBobai10", SceneObject.NoTag, true,
        "Bỏ bài 10. Bạn bị truất quyền điều khiển.",
        "Bỏ bài 10. Bạn bị truất quyền điều khiển.", 62)]
    [InlineData("WrongWay", "SaiHang", false,
        "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.",
        "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.", 32)]
    public void Disqualifying_markers_stop_the_car_without_taking_points(
        string name, string tag, bool onEnter, string entry, string message, int clip)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        if (onEnter)
        {
            rig.Enter(rig.BodyVolume, name, tag);
        }
        else
        {
            rig.Exit(rig.BodyVolume, name, tag);
        }
        Assert.Equal([entry], rig.Errors);
        Assert.Equal(message, rig.ErrorLine.Value);
        Assert.Equal([clip], rig.VoiceClips);
        // Disqualification works by stopping the engine and later the time, so the score stays at
        // 100 although an error was logged.
        Assert.Equal(100, ExamState.Current.Score);
        Assert.False(ExamState.Current.Cockpit.EngineOn);
        // Crossing the lane marking also ends exercise 5; the other markers leave the crossroads
        // active.
        Assert.Equal(name == "Vachkeduong" ? false : true, ExamState.Current.Crossroads.Active);

        // The freeze is due about three seconds after the fault: after 2.9 s time still runs, and
        // after 3.1 s it stands still. Until then the message can be read and the clip heard.
        rig.Run(2.9f);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Run(0.2f);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Skipping_exercise_10_also_pins_the_car()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.World.MakeCurrent();
        // The controller gets a body here so that the marker has one to act on. Making it
        // kinematic takes it out of the reach of forces, which is what pins the car.
        rig.CarController.rgb = rig.Car.AddComponent<RigidBody>();
        rig.Enter(rig.BodyVolume, "KTBobai10");
        Assert.True(rig.CarController.rgb.IsKinematic);
        // The marker also writes "a" to the world log, and this check depends on that exact text.
        Assert.True(rig.World.Log.Contains("a"));
    }

    [Fact]
    public void Skipping_exercise_10_is_no_fault_once_it_counts_as_passed()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ClearRecords();
        // Set after the rig is built, because the exam start would clear it again.
        ExamState.Current.ParallelParking.Passed = true;
        rig.Enter(rig.BodyVolume, "KTBobai10");
        Assert.Empty(rig.Errors);
        Assert.True(ExamState.Current.Cockpit.EngineOn);
    }

    [Fact]
    public void The_restart_marker_stores_the_start_of_exercise_1_and_reloads()
    {
        var rig = new ExamRig(currentMission: 5);
        var loads = rig.World.Scenes.LoadCount;
        var start = rig.StartPoint1;
        // Position and rotation are copied before the marker is entered, so that the comparison
        // does not depend on the start point after the scene has been loaded again.
        var position = start.Position;
        var rotation = start.Rotation;

        rig.World.MakeCurrent();
        rig.Enter(rig.BodyVolume, "Trig_StartNew");
        Assert.Equal(1, rig.Holder.currentMission);
        Assert.Equal(position, rig.Holder._initialPosition);
        Assert.Equal(rotation, rig.Holder._initialRotation);
        Assert.Equal(loads + 1, rig.World.Scenes.LoadCount);

        // The reload is counted at once, but the new exam start needs this frame. It takes mission
        // 1 from the holder, which is why the countdown shows 10 and not the 5 of later exercises.
        rig.Step();
        Assert.Equal(1, GameSession.Current.Exercise);
        Assert.Equal("10", rig.StartText.Value);
    }

    /// <summary>
    /// Armed 0 means that no marker reacts. With 2 armed, the car passes 1, 2 and 3, and just the
    /// second raises the emergency and plays clip 39, which the clip table lists as synthesised.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 2 })]
    public void Only_the_armed_emergency_marker_raises_the_emergency(int armed, int[] raising)
    {
        var rig = new ExamRig(currentMission: 5);
        for (var marker = 1; marker <= 3; marker++)
        {
            ExamState.Current.ArmedEmergency = armed;
            // Cleared for each marker, otherwise an emergency raised at marker 2 would still show
            // at marker 3.
            ExamState.Current.EmergencyInProgress = false;
            rig.ClearRecords();
            rig.Enter(rig.BodyVolume, "Khancap" + marker);
            var raised = raising.Contains(marker);
            Assert.Equal(raised, ExamState.Current.EmergencyInProgress);
            Assert.Equal(raised ? [39] : [], rig.VoiceClips);
        }
    }

    [Fact]
    public void Markers_act_during_the_countdown()
    {
        var rig = new ExamRig(currentMission: 1);
        // Proves that the countdown is still going, so the flag below is set before the exam runs.
        Assert.False(ExamState.Current.Running);
        rig.Enter(rig.BodyVolume, "VachXP", "VachXP");
        Assert.True(ExamState.Current.Start.StartLineTouched);
    }

    /// <summary>
    /// Walks through exercises 1 to 13 and demands that the given one is active and the other
    /// twelve are not, so a forgotten switch-off fails as surely as a missing switch-on.
    /// </summary>
    private static void AssertOnlyExercise(int exercise)
    {
        for (var i = 1; i <= 13; i++)
        {
            Assert.Equal(i == exercise, ExamState.Current.IsActive(i));
        }
    }

    /// <summary>
    /// Counts canvas children that contain a Notifi_Panel. Destroyed ones are skipped, so a panel
    /// that is still listed after its answer does not count as open.
    /// </summary>
    private static int Panels(ExamRig rig) =>
        rig.AllCanvas.Children.Count(c => c.Find("Notifi_Panel") is not null && !c.Owner.IsDestroyed);

    /// <summary>
    /// The question has three effects that must agree: the session flag, a time scale of 0 and
    /// exactly one panel. When it is not asked, all three must be absent, and two stacked panels
    /// fail too.
    /// </summary>
    private static void AssertAsked(ExamRig rig, bool asked)
    {
        Assert.Equal(asked, GameSession.Current.ContinueAsked);
        Assert.Equal(asked ? 0f : 1f, rig.World.Time.TimeScale);
        Assert.Equal(asked ? 1 : 0, Panels(rig));
    }
}
