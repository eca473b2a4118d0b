/*
 * Tests what the driver sees and hears, and the faults the car reports by itself. The first class
 * reads needles, the score label, the horn and the engine sound after stepping a CarScene. The
 * second holds the car at a speed or teleports it onto the terrain strip, then reads the score,
 * the error list and the message line in ExamState.Current and the cockpit. Needles and timers
 * advance with the frames, so the expected numbers depend on how many have been stepped, including
 * those CarScene runs while it settles.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class GaugeAndSoundTests
{
    /// <summary>
    /// Brings the angle into the signed range, so that a needle turned 3 degrees clockwise reads -3
    /// and not 357.
    /// </summary>
    private static float ZAngle(SceneObject needle) => MathUtil.WrapSigned(needle.Transform.LocalEulerAngles.Z);

    [Fact]
    public void Speed_needle_turns_a_degree_per_kmh_past_3_and_rests_in_reverse()
    {
        var s = new CarScene();
        Assert.Equal(-3f, ZAngle(s.Cockpit.SpeedNeedle), 2);
        s.Body.Velocity = new Vector3(0f, 0f, 10f);
        s.Step();
        // Compares with the speed the car measured in this step and not with the 36 km/h written
        // above, since the body may lose some speed during the step. The expected angle is
        // therefore about -39.
        Assert.Equal(-(s.Speed + 3f), ZAngle(s.Cockpit.SpeedNeedle), 2);

        // The gear is taken after the needle within a frame.
        s.Cockpit.GearLever.Value = 0f;
        s.Step(2);
        Assert.Equal(Quaternion.Identity, s.Cockpit.SpeedNeedle.Transform.LocalRotation);
    }

    [Fact]
    public void Rev_needle_rests_at_minus_19_with_the_engine_off_and_at_minus_30_at_idle_moving_half_a_degree_a_frame()
    {
        // Without settling only the constructor's single step has run, so the needle has moved
        // just once, by 0.5 degrees.
        var s = new CarScene(engineOn: false, settle: false);
        Assert.Equal(-0.5f, ZAngle(s.Cockpit.RevNeedle), 3);
        s.Run(1f);
        Assert.Equal(-19f, ZAngle(s.Cockpit.RevNeedle), 3);

        ExamState.Current.Cockpit.EngineOn = true;
        // Ten frames of half a degree take the needle from -19 to -24. Another 12 bring it to -30,
        // and the rest of the following second shows that it stays there.
        s.Step(10);
        Assert.Equal(-24f, ZAngle(s.Cockpit.RevNeedle), 3);
        s.Run(1f);
        Assert.Equal(-30f, ZAngle(s.Cockpit.RevNeedle), 3);
    }

    // A high reading holds the needle at −65 up to 100 km/h; above, it goes on towards −140.
    [Theory]
    [InlineData(20f, -65f)]
    [InlineData(108f, -80f)]
    public void Rev_needle_lower_bound_depends_on_the_speed(float kmh, float after100Frames)
    {
        var s = new CarScene();
        s.Run(1f);
        Assert.Equal(-30f, ZAngle(s.Cockpit.RevNeedle), 3);
        // At half a degree a frame, 100 frames can move the needle 50 degrees. At 108 km/h it
        // therefore goes from -30 to -80, still short of its end, while at 20 km/h it stops at
        // -65.
        for (var i = 0; i < 100; i++)
        {
            // Throttle and speed are rewritten before each step, because with no pedal pressed the
            // controller would lower the one and brake away the other.
            Fields.Set(s.CarController, "_motor", 10f);
            s.Body.Velocity = new Vector3(0f, s.Body.Velocity.Y, kmh / 3.6f);
            s.Step();
        }
        Assert.Equal(after100Frames, ZAngle(s.Cockpit.RevNeedle), 2);
    }

    [Fact]
    public void Score_label_shows_the_score_every_physics_step()
    {
        var s = new CarScene();
        Assert.Equal("  Điểm: 100/100", s.Cockpit.ScoreLabel.Value);
        // The score is written directly, so the label has to pick it up from the state by itself
        // within one step.
        ExamState.Current.Score = 79;
        s.Step();
        Assert.Equal("  Điểm: 79/100", s.Cockpit.ScoreLabel.Value);
    }

    [Fact]
    public void Horn_sounds_while_its_button_is_held()
    {
        var s = new CarScene();
        var finger = new Finger(s);
        var at = CarScene.CentreOf(s.Cockpit.Horn);
        // Uses a Finger and not CarScene.Touch, which would lift the finger again before the sound
        // could be checked. The flag is set in the frame of the press, and the player is checked a
        // step later.
        finger.Down(at);
        Assert.True(ExamState.Current.Cockpit.Horn);
        s.Step();
        Assert.True(s.Car.HornPlayer.IsPlaying && s.Car.HornPlayer.Loop);
        Assert.Equal("horn", s.Car.HornPlayer.Clip?.Name);
        finger.Up(at);
        s.Step();
        Assert.False(ExamState.Current.Cockpit.Horn);
        Assert.False(s.Car.HornPlayer.IsPlaying);
        // The wheel under the horn did not take the press.
        Assert.Equal(0f, s.Cockpit.SteeringWheel.GetAngle());
    }

    [Fact]
    public void Engine_sound_loops_the_idle_clip_with_the_pitch_rising_with_the_throttle()
    {
        var s = new CarScene();
        Assert.True(GameSession.Current.IdleEngineSoundOn);
        Assert.Equal("clip6", s.EnginePlayer.Clip?.Name);
        Assert.True(s.EnginePlayer.Loop);
        Assert.Equal(1f, s.EnginePlayer.Pitch);

        // One step of accelerator adds the missing 0.0005 and brings the throttle to 1, where the
        // pitch is 4. At zero throttle it was 1.
        Fields.Set(s.CarController, "_motor", 1f - 0.0005f);
        s.Pedal = 1f;
        s.Step();
        Assert.Equal(4f, s.EnginePlayer.Pitch, 4);
        Assert.Equal(4f, s.CarController.EnginePitch, 4);
    }

    [Fact]
    public void Engine_sound_is_left_alone_while_the_engine_is_off()
    {
        var s = new CarScene(engineOn: false);
        Assert.False(s.EnginePlayer.IsPlaying);
        // The flag is set directly because a press on the button does nothing while the engine is
        // off.
        ExamState.Current.Cockpit.LeftSignal = true;
        s.Step();
        Assert.False(s.Blinker.IsPlaying);
    }
}

/// <summary>
/// Covers the over-speed timer and the contact with terrain. Whether a speed is judged depends on
/// the active rule, and the wording of the error on the exercise number in the session, so the
/// tests set the two separately.
/// </summary>
public class DrivingFaultTests
{
    /// <summary>Holds the measured speed at <paramref name="kmh"/> for a number of frames.</summary>
    private static void Cruise(CarScene s, float kmh, float seconds, Action? eachFrame = null)
    {
        // The accelerator keeps the body free and the brakes off. With the pedal at 0 the
        // controller would pin the body, and the velocity written below would not count.
        s.Pedal = 1f;
        for (var i = 0; i < (int)MathF.Round(seconds / CarScene.Frame); i++)
        {
            s.Body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            s.Step();
            eachFrame?.Invoke();
        }
    }

    private static void SetExercise(int bai)
    {
        // Marks the rule as active without driving into the exercise. The number must have a rule,
        // so tests for driving outside the exercises skip this call.
        ExamState.Current.Rule(bai)!.Active = true;
    }

    [Fact]
    public void Over_speed_costs_a_point_2_s_after_passing_24_kmh_then_every_3_s()
    {
        var s = new CarScene(engineOn: false, idMission: 4);
        SetExercise(4);
        var lost = new List<double>();
        // Counts from the end of the first fast step, the earliest moment at which the controller
        // can notice the speed.
        var start = s.World.Time.Elapsed + CarScene.Frame;
        var score = ExamState.Current.Score;
        Cruise(s, 25f, 8.5f, () =>
        {
            if (ExamState.Current.Score != score)
            {
                score = ExamState.Current.Score;
                // Game time adds up frame times in float steps, so a tick may land a frame late.
                lost.Add(Math.Round(s.World.Time.Elapsed - start, 1));
            }
        });
        // The timer ticks once at the start and then every second, and the third tick costs the
        // point and resets the count: ticks at 0, 1 and 2 s, then 3, 4 and 5 s, then 6, 7 and 8 s.
        Assert.Equal([2.0, 5.0, 8.0], lost);
        Assert.Equal(97, ExamState.Current.Score);
        Assert.Equal(Enumerable.Repeat("Bài 4: Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm.", 3), ExamState.Current.Errors);
        Assert.Equal("Lỗi: Chạy quá tốc độ quy định, trừ 1 điểm", s.Cockpit.ErrorLine.Value);
        Assert.DoesNotContain(s.World.Audio.Played, p => p.Source == "Voice");
    }

    // Active exercise, IDMission, score, the error entries after 5.5 s at 25 km/h.
    [Theory]
    [InlineData(1, 0, 100, 2, "Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm.")]
    [InlineData(11, 11, 100, 2, "Bài 11: Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm.")]
    [InlineData(9, 9, 100, 0, "")]
    [InlineData(4, 4, 80, 0, "")]
    [InlineData(0, 12, 100, 0, "")]
    public void Over_speed_applies_inside_exercises_except_9_and_only_above_80_points(
        int bai, int idMission, int score, int entries, string entry)
    {
        var s = new CarScene(engineOn: false, idMission: idMission);
        if (bai > 0)
        {
            SetExercise(bai);
        }
        ExamState.Current.Score = score;
        // 5.5 s leave room for the deductions at 2 and 5 s but not for the one at 8 s, hence two
        // entries where the rule applies.
        Cruise(s, 25f, 5.5f);
        Assert.Equal(Enumerable.Repeat(entry, entries), ExamState.Current.Errors);
        Assert.Equal(score - entries, ExamState.Current.Score);
    }

    [Fact]
    public void Over_speed_ticks_add_up_across_short_bursts()
    {
        var s = new CarScene(engineOn: false, idMission: 2);
        SetExercise(2);
        Cruise(s, 25f, 1.5f);
        Assert.Equal(2, s.CarController._countTime);
        // Slowing down inside the exercise stops the timer but keeps the two ticks counted so far.
        Cruise(s, 20f, 1f);
        Assert.False(s.CarController.IsCheckingSpeed);
        Assert.Equal(2, s.CarController._countTime);
        // A single fast frame restarts the timer, whose immediate first tick is the third in the
        // count and so costs the point.
        Cruise(s, 25f, CarScene.Frame);
        Assert.Equal(99, ExamState.Current.Score);
        Assert.Equal(0, s.CarController._countTime);
    }

    [Fact]
    public void A_running_over_speed_timer_stops_itself_and_resets_when_it_finds_the_speed_down()
    {
        var s = new CarScene(engineOn: false, idMission: 2);
        SetExercise(2);
        Cruise(s, 25f, 1.5f);
        // Outside every exercise the car leaves the timer to its own tick.
        ExamState.Current.PedestrianStop.Active = false;
        // With no active exercise the timer keeps running until its next tick, which finds 10
        // km/h, clears the count and ends the timer. In the test above the count survived.
        Cruise(s, 10f, 1f);
        Assert.Equal(0, s.CarController._countTime);
        Assert.False(s.CarController.IsCheckingSpeed);
        Assert.False(s.CarController.HasTimer(s.CarController.MinusScoreSpeedToo));
    }

    [Fact]
    public void Terrain_disqualifies_once_per_contact()
    {
        var s = new CarScene(terrain: true, idMission: 3);
        // Puts the car just above the strip, so that it drops onto it and makes contact within the
        // half second that follows.
        s.Body.Teleport(new Vector3(0f, 0.05f, CarScene.TerrainZ), Quaternion.Identity);
        s.Run(0.5f);
        const string text = "Lỗi xử lý tình huống không hợp lý gây tai nạn. Truất quyền điều khiển.";
        Assert.Equal(["Lỗi bài 3: " + text], ExamState.Current.Errors);
        Assert.Equal(text, s.Cockpit.ErrorLine.Value);
        Assert.False(ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(100, ExamState.Current.Score);

        // A long stay, frozen after the shutdown, adds nothing.
        s.Run(5f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Single(ExamState.Current.Errors);

        // The shutdown has stopped game time, so it must run again before the car can leave the
        // strip. The half second at the origin, clear of the strip, ends the first contact, and
        // only then does the return count as a second one.
        s.World.Time.TimeScale = 1f;
        s.Body.Teleport(Vector3.Zero, Quaternion.Identity);
        s.Run(0.5f);
        s.Body.Teleport(new Vector3(0f, 0.05f, CarScene.TerrainZ), Quaternion.Identity);
        s.Run(0.5f);
        Assert.Equal(2, ExamState.Current.Errors.Count);
    }

    [Fact]
    public void Terrain_entry_has_no_exercise_number_in_the_whole_test()
    {
        // With exercise number 0 the entry lacks the "Lỗi bài 3: " kind of prefix seen in the test
        // above.
        var s = new CarScene(terrain: true, idMission: 0);
        s.Body.Teleport(new Vector3(0f, 0.05f, CarScene.TerrainZ), Quaternion.Identity);
        s.Run(0.5f);
        Assert.Equal(["Lỗi xử lý tình huống không hợp lý gây tai nạn. Truất quyền điều khiển."], ExamState.Current.Errors);
    }
}
