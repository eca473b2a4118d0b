/*
 * Covers the road exercises 12 and 13 and the emergency stop. Road tests set signal and gear on
 * the rig and enter the start and 15 metre markers, after which the rules apply. Emergency tests
 * start from a helper that arms emergency 1 and enters its marker, then either set the emergency
 * clock and take a frozen step or let real frames run. The rules follow one clock: standing by 3
 * seconds, hazard lights on by 5, an end signal, and lights off before 12.
 */
namespace DrivingExam.Game.Tests;

public class RoadAndEmergencyTests
{
    private const string K = "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.";
    /// <summary>
    /// Expected when the lights stay on too long. It differs from K in the doubled word and the
    /// missing full stop, and must match exactly.
    /// </summary>
    private const string K2 = "Lỗi không không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm";

    private static ExamRig Road(int n)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(n);
        // Hidden here so that the road test can show that these penalties do not bring the line
        // up.
        rig.ErrorLine.Owner.SetEnabled(false);
        return rig;
    }

    /// <summary>
    /// Before the start marker, first gear costs nothing; after it the left signal must stay on,
    /// and from the 15 metre marker a gear below 3 is a fault. Each fault is entered once although
    /// three frames run, so the score is 100 - 5 - 5 = 90, with no sound played.
    /// </summary>
    [Theory]
    [InlineData(12, "XuatPhat12", "15m12")]
    [InlineData(13, "XuatPhat13", "15m13")]
    public void Road_variants_need_the_left_signal_from_the_start_and_third_gear_from_15_metres(
        int n, string start, string mark15)
    {
        var rig = Road(n);
        ExamState.Current.Cockpit.LeftSignal = true;
        rig.CarController._gear = 1;
        rig.Step(3);
        Assert.Empty(rig.Errors);

        rig.Enter(rig.BodyVolume, start);
        rig.Step(3);
        Assert.Empty(rig.Errors);
        ExamState.Current.Cockpit.LeftSignal = false;
        rig.Step(3);
        Assert.Equal([$"Bài {n}: Lỗi không bật xi nhan. Trừ 5 điểm."], rig.Errors);

        rig.CarController._gear = 3;
        rig.Enter(rig.BodyVolume, mark15);
        rig.Step(3);
        Assert.Single(rig.Errors);
        rig.CarController._gear = 2;
        rig.Step(3);
        Assert.Equal([
            $"Bài {n}: Lỗi không bật xi nhan. Trừ 5 điểm.",
            $"Bài {n}: Lỗi không tăng số theo quy định. Trừ 5 điểm."], rig.Errors);
        Assert.Equal(90, ExamState.Current.Score);
        Assert.Empty(rig.World.Audio.Played);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
    }

    [Fact]
    public void Reverse_after_15_metres_counts_as_too_low_a_gear()
    {
        var rig = Road(12);
        ExamState.Current.Cockpit.LeftSignal = true;
        ExamState.Current.Road12.StartPassed = ExamState.Current.Road12.Past15m = true;
        // Reverse is -1, which is below the required 3 like any low forward gear.
        rig.CarController._gear = -1;
        rig.Step();
        Assert.Equal(["Bài 12: Lỗi không tăng số theo quy định. Trừ 5 điểm."], rig.Errors);
    }

    private static ExamRig Emergency()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        // Begin has made exercise 5 active; handing over to 0 leaves no exercise whose own rules
        // could add entries.
        ExamRig.OnlyExercise(0);
        ExamState.Current.ArmedEmergency = 1;
        rig.Enter(rig.BodyVolume, "Khancap1");
        // Guards the set-up: a later check that the emergency has ended means nothing unless it
        // had begun.
        Assert.True(ExamState.Current.EmergencyInProgress);
        rig.ClearRecords();
        return rig;
    }

    /// <summary>
    /// Exactly 3 seconds is still allowed. The second frozen frame shows that an ended emergency is
    /// not judged again.
    /// </summary>
    [Theory]
    [InlineData(3.0f, false)]
    [InlineData(3.001f, true)]
    public void Moving_after_3_seconds_costs_10_and_ends_the_emergency(float time, bool penalised)
    {
        var rig = Emergency();
        rig.Speed = 2f;
        ExamState.Current.Emergency.Clock = time;
        rig.StepFrozen();
        Assert.Equal(penalised ? [K] : [], rig.Errors);
        Assert.Equal(penalised ? 90 : 100, ExamState.Current.Score);
        Assert.Equal(!penalised, ExamState.Current.EmergencyInProgress);
        rig.StepFrozen();
        Assert.Equal(penalised ? 1 : 0, rig.Errors.Count);
    }

    [Fact]
    public void Moving_car_on_the_clock_is_penalised_in_the_first_frame_after_3_seconds()
    {
        var rig = Emergency();
        rig.Speed = 2f;
        // 149 frames, just short of the limit; the next 3 bring the total to 3.04 seconds.
        rig.Run(2.98f);
        Assert.Empty(rig.Errors);
        rig.Run(0.06f);
        Assert.Equal([K], rig.Errors);
    }

    [Theory]
    [InlineData(5.0f, false)]
    [InlineData(5.001f, true)]
    public void Hazard_lights_off_after_5_seconds_cost_10(float time, bool penalised)
    {
        var rig = Emergency();
        // Standing still meets the 3 second rule, which leaves the lights as the one possible
        // fault.
        rig.Speed = 0f;
        ExamState.Current.Emergency.Clock = time;
        rig.StepFrozen();
        Assert.Equal(penalised ? [K] : [], rig.Errors);
        Assert.Equal(!penalised, ExamState.Current.EmergencyInProgress);
    }

    [Fact]
    public void Handled_correctly_the_car_is_released_when_the_lights_go_off_after_the_end_signal()
    {
        var rig = Emergency();
        rig.Speed = 0f;
        // Lights go on at 4 seconds, before the limit of 5. At 7.1 the end signal, clip 2, has
        // sounded, and at 8.0 the lights go off, before 12. From then on the car may move without
        // penalty, yet the emergency still counts as in progress.
        rig.Run(4f);
        ExamState.Current.Cockpit.HazardLights = true;
        rig.Run(3.1f);
        Assert.Equal([2], rig.VoiceClips);
        Assert.True(ExamState.Current.Emergency.EndSignalled && ExamState.Current.Emergency.HazardOnJudged);
        Assert.False(ExamState.Current.Emergency.StopJudged);
        rig.Run(0.9f);
        ExamState.Current.Cockpit.HazardLights = false;
        rig.Step();
        Assert.True(ExamState.Current.Emergency.HazardOffJudged && ExamState.Current.Emergency.StopJudged);
        rig.Speed = 10f;
        rig.Run(10f);
        Assert.Empty(rig.Errors);
        Assert.True(ExamState.Current.EmergencyInProgress);
        Assert.Equal([2], rig.VoiceClips);
    }

    [Fact]
    public void Lights_switched_off_before_the_end_signal_cost_10()
    {
        var rig = Emergency();
        rig.Speed = 0f;
        ExamState.Current.Cockpit.HazardLights = true;
        // At 6 seconds the lights are on in time but the end signal has not come, so switching
        // them off is too early.
        rig.Run(6f);
        ExamState.Current.Cockpit.HazardLights = false;
        rig.Step();
        Assert.Equal([K], rig.Errors);
        Assert.False(ExamState.Current.EmergencyInProgress);
    }

    [Theory]
    [InlineData(11.99f, false)]
    [InlineData(12.0f, true)]
    public void Lights_still_on_at_12_seconds_cost_10(float time, bool penalised)
    {
        var rig = Emergency();
        rig.Speed = 0f;
        ExamState.Current.Cockpit.HazardLights = true;
        // A frame at 7.5 first takes the emergency past the end signal with the lights on. The
        // limit itself is already a fault here, 12.0 being penalised, unlike the 3 and 5 second
        // limits.
        ExamState.Current.Emergency.Clock = 7.5f;
        rig.StepFrozen();
        ExamState.Current.Emergency.Clock = time;
        rig.StepFrozen();
        Assert.Equal(penalised ? [K2] : [], rig.Errors);
        Assert.Equal(penalised ? 90 : 100, ExamState.Current.Score);
    }

    [Fact]
    public void A_penalty_does_not_end_the_call_that_gives_it()
    {
        var rig = Emergency();
        rig.Speed = 2f;
        // At 7.5 the car is moving and its lights are off, so both rules fire in the one frame,
        // giving two entries, and the end signal is still set after them.
        ExamState.Current.Emergency.Clock = 7.5f;
        rig.StepFrozen();
        Assert.Equal([K, K], rig.Errors);
        Assert.True(ExamState.Current.Emergency.EndSignalled);
    }

    [Fact]
    public void The_emergency_clock_stands_still_while_frozen()
    {
        var rig = Emergency();
        rig.Speed = 2f;
        rig.Freeze();
        // Ten seconds' worth of frames, far beyond the 3 second limit for a moving car, yet the
        // clock stays at 0.
        rig.Run(10f);
        Assert.Equal(0f, ExamState.Current.Emergency.Clock);
        Assert.Empty(rig.Errors);
    }
}
