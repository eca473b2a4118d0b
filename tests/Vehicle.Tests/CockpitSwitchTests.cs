/*
 * Tests the cockpit's switches: turn signals, hazard lights, ignition key, seat belt and pause. A
 * press arrives either as a touch at the control's centre, which passes through input and steps
 * frames, or as a direct Press(), which takes effect without a step. The outcome is then compared
 * in several places: the button's own state, the flags in ExamState.Current, the image colour and
 * the sound players. The players for the tick and the engine start from the flags, so a test must
 * step the scene before it expects them to sound.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class TurnSignalTests
{
    /// <summary>
    /// Finds the arrow's cycle through the button's owner. Whether it is enabled is separate from
    /// _isPlay and from the flag in ExamState, and the three can disagree, so tests check them one
    /// by one.
    /// </summary>
    private static StateCycle Blink(SignalButton signal) => SignalButton.BlinkCycle(signal.Owner)!;

    private static bool Blinking(SignalButton signal) => Blink(signal).Enabled;

    [Fact]
    public void Pressing_a_signal_blinks_it_and_the_tick_follows_within_a_physics_step()
    {
        var s = new CarScene();
        var left = s.Cockpit.LeftSignal;
        s.Touch(CarScene.CentreOf(left));

        Assert.True(left._isPlay && Blinking(left));
        Assert.Equal(SignalButton.BlinkState, Blink(left).CurrentState);
        Assert.True(ExamState.Current.Cockpit.LeftSignal);
        Assert.False(ExamState.Current.Cockpit.RightSignal);
        Assert.True(s.Blinker.IsPlaying);

        // A second touch on the same button switches it off again and puts the arrow back to its
        // resting colour, whichever phase of the blink it was in.
        s.Touch(CarScene.CentreOf(left));
        Assert.False(left._isPlay || Blinking(left) || ExamState.Current.Cockpit.LeftSignal);
        Assert.False(s.Blinker.IsPlaying);
        Assert.Equal(CockpitColors.Released, SignalButton.ArrowOf(left.Owner)!.Color);
    }

    [Fact]
    public void The_other_signal_cancels_the_first()
    {
        var s = new CarScene();
        // Both presses come without a step between them, so the cancelling has to happen inside
        // the second Press() and not in a later frame.
        s.Cockpit.LeftSignal.Press();
        s.Cockpit.RightSignal.Press();
        Assert.False(s.Cockpit.LeftSignal._isPlay || Blinking(s.Cockpit.LeftSignal));
        Assert.True(s.Cockpit.RightSignal._isPlay && Blinking(s.Cockpit.RightSignal));
        Assert.False(ExamState.Current.Cockpit.LeftSignal);
        Assert.True(ExamState.Current.Cockpit.RightSignal);
    }

    // Which signal, wheel angle, whether it cancels.
    [Theory]
    [InlineData(true, 6f, true)]
    [InlineData(true, 5f, false)]
    [InlineData(true, -30f, false)]
    [InlineData(false, -6f, true)]
    [InlineData(false, -5f, false)]
    [InlineData(false, 30f, false)]
    public void A_signal_cancels_itself_when_the_wheel_turns_more_than_5_degrees_the_other_way(bool leftSignal, float wheel, bool cancels)
    {
        var s = new CarScene();
        var signal = leftSignal ? s.Cockpit.LeftSignal : s.Cockpit.RightSignal;
        signal.Press();
        s.Step();
        Assert.True(s.Blinker.IsPlaying);
        // Positive angles turn away from the left signal and negative ones away from the right.
        // The bound is strict: with the left signal on, 6 cancels and 5 does not, while -30 turns
        // the signal's own way and leaves it on.
        s.Cockpit.SteeringWheel.TurnByKeys(wheel);
        s.Step(2);

        Assert.Equal(!cancels, signal._isPlay);
        Assert.Equal(!cancels, leftSignal ? ExamState.Current.Cockpit.LeftSignal : ExamState.Current.Cockpit.RightSignal);
        Assert.Equal(!cancels, s.Blinker.IsPlaying);
    }

    [Fact]
    public void Engine_off_stops_the_arrow_but_keeps_the_flag_and_the_tick_returns_with_the_engine()
    {
        var s = new CarScene();
        var right = s.Cockpit.RightSignal;
        right.Press();
        s.Step();
        // Engine off clears _isPlay and the blink but keeps the ExamState flag. The tick follows
        // that flag together with the engine, which is why it comes back below while the arrow
        // stays still.
        ExamState.Current.Cockpit.EngineOn = false;
        s.Step();
        Assert.False(right._isPlay || Blinking(right));
        Assert.True(ExamState.Current.Cockpit.RightSignal);
        Assert.False(s.Blinker.IsPlaying);

        ExamState.Current.Cockpit.EngineOn = true;
        s.Step();
        Assert.True(s.Blinker.IsPlaying);
        Assert.False(Blinking(right));
    }

    [Fact]
    public void Presses_do_nothing_with_the_engine_off()
    {
        var s = new CarScene(engineOn: false);
        s.Cockpit.LeftSignal.Press();
        s.Cockpit.Hazard.Press();
        Assert.False(s.Cockpit.LeftSignal._isPlay || ExamState.Current.Cockpit.LeftSignal || ExamState.Current.Cockpit.HazardLights);
    }

    [Fact]
    public void Hazard_lights_blink_both_arrows_block_the_signals_and_go_off_with_the_engine()
    {
        var s = new CarScene();
        var hazardImage = s.Cockpit.Hazard.GetComponent<Image>()!;
        s.Cockpit.Hazard.Press();
        Assert.True(ExamState.Current.Cockpit.HazardLights);
        Assert.True(Blinking(s.Cockpit.LeftSignal) && Blinking(s.Cockpit.RightSignal));
        Assert.Equal(CockpitColors.Pressed, hazardImage.Color);
        s.Step();
        Assert.True(s.Blinker.IsPlaying);

        // With the hazard lights on, a signal press is ignored: neither the button's state nor its
        // flag changes.
        s.Cockpit.LeftSignal.Press();
        Assert.False(s.Cockpit.LeftSignal._isPlay || ExamState.Current.Cockpit.LeftSignal);

        // Unlike a turn signal's flag, the hazard flag is itself cleared when the engine stops, so
        // the lights do not return with the engine.
        ExamState.Current.Cockpit.EngineOn = false;
        s.Step();
        Assert.False(ExamState.Current.Cockpit.HazardLights);
        Assert.False(Blinking(s.Cockpit.LeftSignal) || Blinking(s.Cockpit.RightSignal));
        Assert.Equal(CockpitColors.Released, hazardImage.Color);
    }

    [Fact]
    public void Hazard_off_by_a_second_press_leaves_the_signal_flags_alone()
    {
        var s = new CarScene();
        s.Cockpit.RightSignal.Press();
        s.Cockpit.Hazard.Press();
        // Hazard off disables the blink on the arrows, also on the one whose signal was on before.
        // That signal keeps _isPlay and its flag, so here the state says on while the arrow stands
        // still.
        s.Cockpit.Hazard.Press();
        Assert.False(ExamState.Current.Cockpit.HazardLights);
        Assert.True(ExamState.Current.Cockpit.RightSignal && s.Cockpit.RightSignal._isPlay);
        Assert.False(Blinking(s.Cockpit.RightSignal));
        Assert.Equal(CockpitColors.Released, s.Cockpit.Hazard.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_arrow_blinks_while_its_animator_runs()
    {
        var s = new CarScene();
        var left = s.Cockpit.LeftSignal;
        var arrow = SignalButton.ArrowOf(left.Owner)!;
        left.Press();
        var colours = new HashSet<Color>();
        // Sixty frames are 1.2 s, long enough to see both phases. The set keeps distinct colours,
        // so exactly two means that the arrow switches between them without passing through
        // shades.
        for (var i = 0; i < 60; i++)
        {
            s.Step();
            colours.Add(arrow.Color);
        }
        Assert.Equal(2, colours.Count);
        left.Press();
        s.Step();
        Assert.Equal(CockpitColors.Released, arrow.Color);
    }
}

/// <summary>
/// Covers the buttons that hold a state and show it by colour, and the pause button, which acts on
/// game time.
/// </summary>
public class ToggleButtonTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Key_and_belt_start_green_only_when_the_exam_starts_at_exercise_2_or_later(int idMission, bool green)
    {
        // CarScene writes idMission to the session before it loads the scene, so the buttons find
        // the number when they choose their first colour.
        var s = new CarScene(idMission: idMission);
        var colour = green ? CockpitColors.On : CockpitColors.Off;
        Assert.Equal(colour, s.Cockpit.IgnitionKey.GetComponent<Image>()!.Color);
        Assert.Equal(colour, s.Cockpit.SeatBelt.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Stands in for an exam start that picks the exercise only when the scene is already running.
    /// </summary>
    private sealed class ExamStartAtExercise3 : Component
    {
        protected override void FirstFrame() => GameSession.Current.Exercise = 3;
    }

    [Fact]
    public void Key_and_belt_read_the_exercise_number_the_exam_start_writes_at_its_first_frame()
    {
        // The session starts at exercise 1, which would leave the key in its off colour. Seeing
        // the on colour proves that the button reads the number after this component has written
        // 3, so the order of the first-frame calls matters.
        var s = new CarScene(idMission: 1, addExamComponents: (rig, _) => rig.Root.AddComponent<ExamStartAtExercise3>());
        Assert.Equal(CockpitColors.On, s.Cockpit.IgnitionKey.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Belt_press_flips_its_colour_and_the_belt_flag()
    {
        var s = new CarScene();
        var image = s.Cockpit.SeatBelt.GetComponent<Image>()!;
        s.Touch(CarScene.CentreOf(s.Cockpit.SeatBelt));
        Assert.True(ExamState.Current.Cockpit.SeatBelt);
        Assert.Equal(CockpitColors.On, image.Color);
        s.Cockpit.SeatBelt.Press();
        Assert.False(ExamState.Current.Cockpit.SeatBelt);
        Assert.Equal(CockpitColors.Off, image.Color);
    }

    [Fact]
    public void Key_press_starts_the_engine_with_its_sound_and_stops_every_car_sound()
    {
        var s = new CarScene(engineOn: false);
        var image = s.Cockpit.IgnitionKey.GetComponent<Image>()!;
        s.Cockpit.IgnitionKey.Press();
        Assert.True(ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(CockpitColors.On, image.Color);
        Assert.Equal(SoundBank.StartEngineClipName, s.Voice.Clip?.Name);
        Assert.True(s.Voice.IsPlaying);
        // The start sound plays from the press itself, but the engine loop is started by a frame
        // that finds the engine on, hence the step.
        s.Step();
        Assert.True(s.EnginePlayer.IsPlaying);

        s.Cockpit.IgnitionKey.Press();
        Assert.False(ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(CockpitColors.Off, image.Color);
        // Checked without a step: the press that stops the engine has to silence both players
        // itself.
        Assert.False(s.Voice.IsPlaying || s.EnginePlayer.IsPlaying);
    }

    [Fact]
    public void Pause_button_freezes_and_resumes_with_the_overlay_over_the_controls()
    {
        var s = new CarScene();
        var pause = s.Cockpit.PauseButton;
        // Time scale 0 halts game time but not input, so the later touches are still handled while
        // paused. The pause button must stay reachable above the overlay, or the game could not be
        // resumed.
        s.Touch(CarScene.CentreOf(pause));
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(GameSession.Current.PauseEnabled);
        Assert.True(s.Cockpit.StopOtherControls.EnabledSelf);

        // The overlay takes a press meant for the belt.
        s.Touch(CarScene.CentreOf(s.Cockpit.SeatBelt));
        Assert.False(ExamState.Current.Cockpit.SeatBelt);

        s.Touch(CarScene.CentreOf(pause));
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(GameSession.Current.PauseEnabled);
        Assert.False(s.Cockpit.StopOtherControls.EnabledSelf);
    }
}
