/*
 * Checks how an exam begins: the reset of leftover state, the countdown, the keyboard shortcuts to
 * other exercises, the checks at the start of a road variant and the arming of an emergency
 * marker. The ExamRig constructor runs the exam start, and beforeStart is the hook for values that
 * must exist before it. Later steps are driven by simulated time through Run, or by keys through
 * Press. Results are read from the shared GameSession and ExamState and from the car's transform.
 */
using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Tests;

public class ExamStartTests
{
    [Fact]
    public void Exercise_1_counts_down_from_10_with_the_engine_off()
    {
        var rig = new ExamRig(currentMission: 1);
        Assert.Equal("10", rig.StartText.Value);
        Assert.True(rig.StartText.Owner.EnabledSelf);
        Assert.Equal(1, GameSession.Current.Exercise);
        Assert.False(ExamState.Current.Cockpit.EngineOn || ExamState.Current.Cockpit.SeatBelt || ExamState.Current.Running);

        // The number drops once per full second: 10 at 0.5 s, 9 at 1.5 s and 1 at 9.9 s. At 10.1 s
        // the start text appears and the exam runs, and a second later the text is hidden and the
        // timer is gone.
        rig.Run(0.5f);
        Assert.Equal("10", rig.StartText.Value);
        rig.Run(1f);
        Assert.Equal("9", rig.StartText.Value);
        rig.Run(8.4f);
        Assert.Equal("1", rig.StartText.Value);
        Assert.False(ExamState.Current.Running);
        // The pedal ignores the pointer until the exam runs, so the car cannot be driven off
        // during the countdown.
        Assert.False(rig.Accelerator.CatchesPointer);
        rig.Run(0.2f);
        Assert.Equal("BẮT ĐẦU", rig.StartText.Value);
        Assert.True(ExamState.Current.Running);
        Assert.True(rig.Accelerator.CatchesPointer);
        rig.Run(1f);
        Assert.False(rig.StartText.Owner.EnabledSelf);
        Assert.False(rig.ExamStart.HasTimer());
    }

    [Fact]
    public void Later_exercises_count_down_from_5_with_engine_and_belt_on()
    {
        var rig = new ExamRig(currentMission: 5);
        Assert.Equal("5", rig.StartText.Value);
        Assert.True(ExamState.Current.Cockpit.EngineOn && ExamState.Current.Cockpit.SeatBelt);
        // The two runs bracket the five-second mark at 4.9 s and 5.1 s.
        rig.Run(4.9f);
        Assert.False(ExamState.Current.Running);
        rig.Run(0.2f);
        Assert.Equal("BẮT ĐẦU", rig.StartText.Value);
        Assert.True(ExamState.Current.Running);
    }

    [Fact]
    public void The_countdown_stands_still_while_frozen()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Freeze();
        // Twenty seconds would finish this countdown four times over, so it must be counting
        // scaled time, which stands still at scale 0.
        rig.Run(20f);
        Assert.Equal("5", rig.StartText.Value);
        Assert.False(ExamState.Current.Running);
    }

    [Fact]
    public void The_exam_start_resets_the_state_left_by_the_last_scene()
    {
        // These values are written before the exam start runs and play the part of the last
        // scene's leftovers. Written after the constructor they would simply stay.
        var rig = new ExamRig(currentMission: 5, beforeStart: _ =>
        {
            ExamState.Current.Score = 60;
            ExamState.Current.AddEntry("old");
            ExamState.Current.WheelTrack.Active = true;
            ExamState.Current.ParallelParking.Passed = true;
        });
        Assert.Equal(100, ExamState.Current.Score);
        Assert.Empty(ExamState.Current.Errors);
        Assert.False(ExamState.Current.WheelTrack.Active);
        // Only an exam that starts at the finish counts exercise 10 as done.
        Assert.False(ExamState.Current.ParallelParking.Passed);
    }

    /// <summary>
    /// The belt counts as a fault above speed 1, so 1.5 is judged and exactly 1.0 is not. The hand
    /// brake is judged at any speed, even at 0, and comes first in the log when both apply.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, false, new[] { "Bài 12: Lỗi không thắt dây an toàn.Trừ 5 điểm." })]
    [InlineData(1.0f, false, false, new string[0])]
    [InlineData(1.5f, true, false, new string[0])]
    [InlineData(0f, true, true, new[] { "Bài 12: Lỗi chưa nhả hết phanh tay.Trừ 5 điểm." })]
    [InlineData(2f, false, true, new[] { "Bài 12: Lỗi chưa nhả hết phanh tay.Trừ 5 điểm.", "Bài 12: Lỗi không thắt dây an toàn.Trừ 5 điểm." })]
    public void Road_variants_judge_hand_brake_and_belt_a_second_after_the_start(
        float speed, bool belt, bool handBrake, string[] entries)
    {
        var rig = new ExamRig(currentMission: 12);
        Assert.Equal("5", rig.StartText.Value);
        // The countdown ends at 5 s and the check follows a second later. At 5.5 s the exam runs
        // but nothing has been judged yet, so belt, brake and speed can still be set; the next run
        // reaches 6.5 s.
        rig.Run(5.5f);
        Assert.True(ExamState.Current.Running);
        ExamState.Current.Cockpit.SeatBelt = belt;
        ExamState.Current.Cockpit.HandBrake = handBrake;
        rig.Speed = speed;
        // The error line is hidden first so that a fault showing it would be noticed. These faults
        // cost points and are logged, but stay off the screen and make no sound.
        rig.ErrorLine.Owner.SetEnabled(false);
        rig.World.Audio.ClearRecord();

        rig.Run(1f);

        Assert.Equal(entries, rig.Errors);
        Assert.Equal(100 - 5 * entries.Length, ExamState.Current.Score);
        Assert.Empty(rig.World.Audio.Played);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
        Assert.False(rig.StartText.Owner.EnabledSelf);
    }

    [Fact]
    public void Shortcut_7_places_the_car_and_starts_at_once_without_a_countdown()
    {
        var rig = new ExamRig(currentMission: 1);
        // The shortcut is pressed in the middle of the ten-second countdown. The exam runs at
        // once, yet the text keeps its last value and the timer still exists.
        rig.Run(2.5f);
        var countdown = rig.StartText.Value;
        Press(rig, Key.Alpha7);

        Assert.Equal(7, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.Running && ExamState.Current.Cockpit.EngineOn);
        AssertPose(rig, new Vector3(50.72993f, -0.1f, -51.73f), 0f);
        Assert.Equal(countdown, rig.StartText.Value);
        Assert.True(rig.ExamStart.HasTimer());
    }

    /// <summary>
    /// Headings are degrees about the vertical axis. Keys 0 and 1 share a pose but differ in the
    /// number they store: 0 for the whole course, 1 for the single exercise.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha0, 0, -90f, 31f, 0.193677f, 58.32999f)]
    [InlineData(Key.Alpha1, 1, -90f, 31f, 0.193677f, 58.32999f)]
    [InlineData(Key.Alpha2, 2, -90f, 22f, 0.194107f, 58.04f)]
    [InlineData(Key.Alpha3, 3, -90f, 0.5f, 0.194107f, 58.04f)]
    [InlineData(Key.Alpha4, 4, 90f, -61.89f, 0.1940976f, 29.08f)]
    [InlineData(Key.Alpha5, 5, 180f, 5.14f, -0.1f, 4.38f)]
    [InlineData(Key.Alpha6, 6, 180f, 18f, -0.1f, -23.5f)]
    [InlineData(Key.Alpha8, 8, 180f, -62.96f, -0.1f, -23.81f)]
    [InlineData(Key.Alpha9, 9, 90f, -52f, -0.1f, -58.44f)]
    [InlineData(Key.F1, 10, -90f, 54f, -0.1f, -10.44f)]
    [InlineData(Key.F2, 11, 0f, 61.55f, -0.1f, 18.77f)]
    public void Shortcut_pose_table(Key key, int mission, float heading, float x, float y, float z)
    {
        var rig = new ExamRig(currentMission: 5);
        Press(rig, key);
        Assert.Equal(mission, GameSession.Current.Exercise);
        AssertPose(rig, new Vector3(x, y, z), heading);
    }

    /// <summary>
    /// The shortcut looks at the exercise number before replacing it: coming from 5 it switches the
    /// engine on, coming from 1 or 0 it leaves the engine off for the driver to start.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Shortcut_1_runs_a_19_second_countdown_and_the_old_number_decides_the_engine(int oldMission, bool engine)
    {
        var rig = new ExamRig(currentMission: 5);
        // Six seconds take the rig past its own countdown, so the text and the Running flag
        // checked below belong to the shortcut.
        rig.Run(6f);
        GameSession.Current.Exercise = oldMission;
        ExamState.Current.Cockpit.EngineOn = false;

        Press(rig, Key.Alpha1);

        Assert.Equal(engine, ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(1, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.Start.Active);
        Assert.False(ExamState.Current.Running);
        Assert.Equal("19", rig.StartText.Value);
        Assert.True(rig.StartText.Owner.EnabledSelf);
        // Press has already used two frames of the 19 seconds, and 18.85 leaves room for them
        // before the mark.
        rig.Run(18.85f);
        Assert.False(ExamState.Current.Running);
        rig.Run(0.2f);
        Assert.True(ExamState.Current.Running);
        Assert.Equal("BẮT ĐẦU", rig.StartText.Value);
    }

    [Fact]
    public void A_digit_in_a_road_scene_returns_to_the_course_without_a_pose()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.World.Scenes.Load(3);
        rig.Step();
        GameSession.Current.Exercise = 12;
        // Key 3 has a pose in the table, so an unchanged position shows that it is not applied
        // when the key leads back from a road scene.
        var pose = rig.Car.Transform.Position;

        rig.Host.Input.SetKey(Key.Alpha3, true);
        rig.World.Step(ExamRig.Frame);
        // The key is released before the next frame, so the newly loaded course scene does not see
        // it pressed.
        rig.Host.Input.SetKey(Key.Alpha3, false);
        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
        // The new scene's exam start then replaces the number with the holder's.
        rig.Step();
        Assert.Equal(5, GameSession.Current.Exercise);
        Assert.Equal(pose, rig.Car.Transform.Position);
    }

    [Fact]
    public void Digit_1_in_a_road_scene_also_activates_exercise_1()
    {
        var rig = new ExamRig(currentMission: 5);
        // Number 13 is set without loading a road scene. The results are read after a single
        // frame, before another exam start could replace the number.
        GameSession.Current.Exercise = 13;
        rig.Host.Input.SetKey(Key.Alpha1, true);
        rig.World.Step(ExamRig.Frame);
        Assert.Equal(1, GameSession.Current.Exercise);
        Assert.True(ExamState.Current.Start.Active);
    }

    [Theory]
    [InlineData(Key.F3, 12, 3)]
    [InlineData(Key.F4, 13, 4)]
    public void F3_and_F4_load_the_road_scenes(Key key, int mission, int scene)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Host.Input.SetKey(key, true);
        rig.World.Step(ExamRig.Frame);
        rig.Host.Input.SetKey(key, false);
        Assert.Equal(scene, rig.World.Scenes.ActiveIndex);
        Assert.Equal(mission, GameSession.Current.Exercise);
        // The exam counts as running as soon as the key is handled, before the road scene has had
        // a frame of its own.
        Assert.True(ExamState.Current.Running);
    }

    [Fact]
    public void Several_shortcuts_in_one_frame_act_in_table_order()
    {
        var rig = new ExamRig(currentMission: 5);
        // Key 4 is set before key 2 on purpose: the order of pressing does not matter. Key 2 is
        // handled first and key 4 then overwrites its number and pose.
        rig.Host.Input.SetKey(Key.Alpha4, true);
        rig.Host.Input.SetKey(Key.Alpha2, true);
        rig.Step();
        Assert.Equal(4, GameSession.Current.Exercise);
        AssertPose(rig, new Vector3(-61.89f, 0.1940976f, 29.08f), 90f);
    }

    [Fact]
    public void QuitGame_ends_the_application()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ExamStart.QuitGame();
        Assert.True(rig.World.QuitRequested);
    }

    /// <summary>
    /// An expected value of -1 stands for any of the markers 1 to 3, and 0 for none. Default arms a
    /// marker just when the exam starts at exercise 1 as a whole test; Off, a fixed marker and
    /// Random ignore both.
    /// </summary>
    [Theory]
    [InlineData(EmergencyChoice.Default, 1, true, -1)]
    [InlineData(EmergencyChoice.Default, 1, false, 0)]
    [InlineData(EmergencyChoice.Default, 5, true, 0)]
    [InlineData(EmergencyChoice.Off, 1, true, 0)]
    [InlineData(EmergencyChoice.Marker2, 5, false, 2)]
    [InlineData(EmergencyChoice.Marker3, 1, true, 3)]
    [InlineData(EmergencyChoice.Random, 8, false, -1)]
    public void The_emergency_setting_arms_a_marker_after_the_reset(
        EmergencyChoice choice, int mission, bool wholeTest, int expected)
    {
        var rig = new ExamRig(currentMission: mission, wholeTest: wholeTest,
            beforeStart: _ => EmergencySetting.Choice = choice);
        if (expected < 0)
        {
            Assert.InRange(ExamState.Current.ArmedEmergency, 1, 3);
        }
        else
        {
            Assert.Equal(expected, ExamState.Current.ArmedEmergency);
        }
        rig.Run(1f);
    }

    [Fact]
    public void The_random_marker_comes_from_the_seeded_source()
    {
        var picks = new List<int>();
        for (var seed = 0; seed < 2; seed++)
        {
            // Seeding again restarts the random sequence, so both rounds must draw the same
            // marker. Without this the second draw would be the next number of the sequence.
            EmergencySetting.UseSeed(77);
            picks.Add(EmergencySetting.MarkerFor(wholeTest: true));
        }
        Assert.Equal(picks[0], picks[1]);
        EmergencySetting.Choice = EmergencyChoice.Marker1;
        Assert.Equal(1, EmergencySetting.MarkerFor(wholeTest: false));
    }

    [Fact]
    public void Whole_course_shortcut_arms_a_random_marker_and_single_exercises_none()
    {
        var rig = new ExamRig(currentMission: 5);
        Press(rig, Key.Alpha0);
        // Whole-course mode draws its marker at random, so a range is checked. Key 6 then has to
        // disarm it, which shows that a single exercise does not inherit the marker.
        Assert.InRange(ExamState.Current.ArmedEmergency, 1, 3);
        Press(rig, Key.Alpha6);
        Assert.Equal(0, ExamState.Current.ArmedEmergency);
    }

    /// <summary>
    /// Holds the key for one frame and then steps a second one with it released, so that a later
    /// Press counts as a new one. Callers therefore see the state two frames on.
    /// </summary>
    private static void Press(ExamRig rig, Key key)
    {
        rig.Host.Input.SetKey(key, true);
        rig.Step();
        rig.Host.Input.SetKey(key, false);
        rig.Step();
    }

    private static void AssertPose(ExamRig rig, Vector3 position, float heading)
    {
        var t = rig.Car.Transform;
        Assert.Equal(position, t.LocalPosition);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit of 0.99999 allows a deviation of about half a degree, while the
        // position above must match exactly.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.LocalRotation)) > 0.99999f);
    }
}
