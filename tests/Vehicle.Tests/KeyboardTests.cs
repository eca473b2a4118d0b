/*
 * Drives a whole car scene from the keyboard and checks what arrives at the pedal axis, the wheel,
 * the gear lever and the cockpit flags. Each test builds its own CarScene, sets or taps keys, and
 * then compares. A key set with Key needs a Step or Run before its effect is asserted, while Tap
 * is followed by the assertion directly. The cockpit flags are read from the static
 * ExamState.Current, not from the scene object.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class KeyboardTests
{
    /// <summary>
    /// Reads the virtual axis rather than the key state, so a key that no pedal accepted shows up
    /// as 0.
    /// </summary>
    private static float Axis(CarScene s) => s.World.Input.Virtual.GetAxis(CarController.PedalAxis);

    [Fact]
    public void Arrow_keys_hold_the_pedals_at_exactly_1_and_minus_1()
    {
        var s = new CarScene();
        s.Key(Key.Up, true);
        s.Step(5);
        Assert.Equal(1f, Axis(s));
        Assert.Equal(1f, s.CarController.PedalValue);
        Assert.Equal(CockpitColors.Pressed, s.Cockpit.Accelerator.GetComponent<Image>()!.Color);

        // Brake pressed while the accelerator is held: the last pedal pressed counts.
        s.Key(Key.Down, true);
        s.Step();
        Assert.Equal(-1f, Axis(s));
        // Up is still down here, so the accelerator has to come back without a new press.
        s.Key(Key.Down, false);
        s.Step();
        Assert.Equal(1f, Axis(s));

        s.Key(Key.Up, false);
        s.Step();
        Assert.Equal(0f, Axis(s));
        Assert.Equal(CockpitColors.Released, s.Cockpit.Accelerator.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_pedal_a_finger_could_not_press_does_not_take_the_key()
    {
        var s = new CarScene();
        // As during the start countdown, when the accelerator is not yet a press target.
        s.Cockpit.Accelerator.GetComponent<Image>()!.CatchesPointer = false;
        // The key acts through the pedal's press target: with CatchesPointer off, the axis stays
        // at 0 although Up is down.
        s.Key(Key.Up, true);
        s.Step();
        Assert.Equal(0f, Axis(s));
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.Left, -1f)]
    public void Steering_keys_turn_the_wheel_steadily_and_it_springs_back_on_release(Key key, float sign)
    {
        var s = new CarScene();
        s.Key(key, true);
        s.Step(10);
        Assert.Equal(sign * KeyboardLayout.SteeringRate * 10 * CarScene.Frame, s.Cockpit.SteeringWheel.GetAngle(), 2);
        // Two seconds are enough to run into the 200° limit, where the angle stays although the
        // key is still held.
        s.Run(2f);
        Assert.Equal(sign * 200f, s.Cockpit.SteeringWheel.GetAngle());

        s.Key(key, false);
        s.Step(10);
        // The spring takes off 200° a second, so ten frames remove 10 * 200 * Frame degrees from
        // the full 200.
        Assert.Equal(sign * (200f - 10 * 200f * CarScene.Frame), s.Cockpit.SteeringWheel.GetAngle(), 2);
        // 200° at 200° a second take one second, after which the wheel rests at exactly 0.
        s.Run(1f);
        Assert.Equal(0f, s.Cockpit.SteeringWheel.GetAngle());
    }

    [Fact]
    public void Gear_keys_move_the_lever_one_step_each_within_its_range()
    {
        var s = new CarScene();
        s.Tap(Key.A);
        Assert.Equal(2, s.CarController._gear);
        // Six more steps from second would lead to 8; the lever has to stop at 5.
        for (var i = 0; i < 6; i++)
        {
            s.Tap(Key.A);
        }
        Assert.Equal(5, s.CarController._gear);
        // From 5 down to -1 is at most six steps, so the seventh press meets the end of the range.
        for (var i = 0; i < 7; i++)
        {
            s.Tap(Key.Z);
        }
        Assert.Equal(0f, s.Cockpit.GearLever.Value);
        Assert.Equal(-1, s.CarController._gear);
    }

    [Fact]
    public void Cockpit_keys_press_the_same_buttons_a_finger_would()
    {
        var s = new CarScene(engineOn: false);
        var key = s.Cockpit.IgnitionKey.GetComponent<Image>()!;
        s.Tap(Key.K);
        Assert.True(ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(CockpitColors.On, key.Color);
        Assert.Equal(SoundBank.StartEngineClipName, s.Voice.Clip?.Name);

        s.Tap(Key.S);
        Assert.True(ExamState.Current.Cockpit.SeatBelt);
        Assert.Equal(CockpitColors.On, s.Cockpit.SeatBelt.GetComponent<Image>()!.Color);

        s.Tap(Key.Comma);
        Assert.True(ExamState.Current.Cockpit.LeftSignal && s.Cockpit.LeftSignal._isPlay);
        Assert.True(s.Blinker.IsPlaying);
        s.Tap(Key.Period);
        // The right signal also has to switch the left one off, which is still on from the tap
        // before.
        Assert.True(ExamState.Current.Cockpit.RightSignal && !ExamState.Current.Cockpit.LeftSignal && s.Cockpit.RightSignal._isPlay);
        s.Tap(Key.H);
        Assert.True(ExamState.Current.Cockpit.HazardLights);

        s.Key(Key.Space, true);
        s.Step(2);
        Assert.True(ExamState.Current.Cockpit.Horn && s.Car.HornPlayer.IsPlaying);
        s.Key(Key.Space, false);
        s.Step(2);
        // The condition joins both with "or", so the flag and the sound must each have stopped.
        Assert.False(ExamState.Current.Cockpit.Horn || s.Car.HornPlayer.IsPlaying);
    }

    [Fact]
    public void Keys_do_not_reach_the_controls_under_the_pause_overlay()
    {
        var s = new CarScene();
        s.Cockpit.PauseButton.OnClick_Button_Pause();
        s.Tap(Key.K);
        s.Tap(Key.S);
        s.Key(Key.Up, true);
        s.Step();
        // K and S must leave the engine on and the belt off.
        Assert.True(ExamState.Current.Cockpit.EngineOn);
        Assert.False(ExamState.Current.Cockpit.SeatBelt);
        Assert.Equal(0f, Axis(s));
    }

    [Fact]
    public void Every_key_of_the_layout_is_listed_once_for_the_help_texts()
    {
        // A key added to KeyboardLayout has to be added here by hand, or the two checks below miss
        // it.
        Key[] keys =
        [
            KeyboardLayout.Accelerator, KeyboardLayout.Brake, KeyboardLayout.SteerLeft, KeyboardLayout.SteerRight,
            KeyboardLayout.GearUp, KeyboardLayout.GearDown, KeyboardLayout.LeftSignal, KeyboardLayout.RightSignal,
            KeyboardLayout.Hazard, KeyboardLayout.SeatBelt, KeyboardLayout.Ignition, KeyboardLayout.Horn,
        ];
        // Two controls sharing a key would make the distinct count smaller than the length.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // The exam's own keys keep their meaning.
        Key[] exam = [Key.P, Key.Q, Key.B, Key.L, Key.R, Key.F1, Key.F2, Key.F3, Key.F4, Key.Alpha0, Key.Alpha9];
        Assert.Empty(keys.Intersect(exam));
    }
}
