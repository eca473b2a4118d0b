/*
 * Checks the car controller's driving model: throttle, brakes, gears, steering, measured speed,
 * engine reading and shutdown. A test puts the car in a known state, partly by writing private
 * fields through Fields, then steps the scene and reads the wheels, the body and the controller.
 * The controller works once per step of 0.02 s, so expected values are per-step changes times the
 * number of steps. Two of the tests call CalcEngine directly, without a step, so that the values
 * they wrote are still in place.
 */
using DrivingExam.Engine;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class DrivetrainTests
{
    /// <summary>
    /// A brake torque that none of the pedal branches writes. Finding it unchanged after a step
    /// shows that the controller left the brakes alone.
    /// </summary>
    private const float Marker = 7f;

    /// <summary>Throttle 0.02, drag 0.9, brake torque 7 on every wheel and the body pinned, then
    /// one physics step with the given pedal value.</summary>
    private static (CarScene s, float motorBefore) AfterOneStep(float pedal, float motorBefore = 0.02f)
    {
        var s = new CarScene(engineOn: false);
        Fields.Set(s.CarController, "_motor", motorBefore);
        s.Body.Drag = 0.9f;
        s.Body.IsKinematic = true;
        foreach (var w in s.Wheels)
        {
            w.BrakeTorque = Marker;
        }
        s.Pedal = pedal;
        s.Step();
        return (s, motorBefore);
    }

    /// <summary>
    /// From a throttle of 0.02, pedal 1 gives 0.0205, pedal 0 gives 0.0115 and pedal -1 gives 0.01.
    /// Pedal 0.5 matches no branch, so throttle, drag, pin and brake torque keep their preset
    /// values.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0005f, 0.2f, false, 0f)]
    [InlineData(0f, -0.0085f, 0.3f, true, 100000f)]
    [InlineData(-1f, -0.01f, 0.9f, true, 3000000f)]
    [InlineData(0.5f, 0f, 0.9f, true, Marker)]
    public void Pedal_branch_runs_on_the_exact_axis_value(float pedal, float motorChange, float drag, bool pinned, float brake)
    {
        var (s, before) = AfterOneStep(pedal);

        Assert.Equal(before + motorChange, s.CarController.Motor, 6);
        Assert.Equal(drag, s.Body.Drag);
        Assert.Equal(pinned, s.Body.IsKinematic);
        Assert.All(s.Wheels, w => Assert.Equal(brake, w.BrakeTorque));
    }

    /// <summary>
    /// One step would take off 0.0085 or 0.01, more than the 0.004 there is, so the result would be
    /// negative if it were not held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.004f)]
    [InlineData(-1f, 0.004f)]
    public void Throttle_falls_to_zero_and_never_below(float pedal, float motorBefore)
    {
        var (s, _) = AfterOneStep(pedal, motorBefore);
        Assert.Equal(0f, s.CarController.Motor);
        s.Step(10);
        Assert.Equal(0f, s.CarController.Motor);
    }

    [Fact]
    public void Throttle_rises_by_one_in_forty_seconds_of_accelerator_and_keeps_rising()
    {
        var s = new CarScene(engineOn: false);
        s.Pedal = 1f;
        // 40 s are 2000 steps of 0.0005, which makes 1. Another 2 s add 0.05, showing that the
        // throttle is not capped at 1.
        s.Run(40f);
        Assert.Equal(1f, s.CarController.Motor, 2);
        s.Run(2f);
        Assert.Equal(1.05f, s.CarController.Motor, 2);
    }

    // Gear as chosen on the lever, engine state, expected torque over the throttle (NaN: the creep
    // of 0.1 whatever the throttle).
    [Theory]
    [InlineData(1, true, 700f / 3.2f)]
    [InlineData(3, true, 700f / 1.4f)]
    [InlineData(5, true, 700f / 0.85f)]
    [InlineData(-1, true, -700f / 3.2f)]
    [InlineData(2, false, float.NaN)]
    public void Drive_torque_by_gear_and_engine_state(int gear, bool engineOn, float perThrottle)
    {
        var s = new CarScene(engineOn: engineOn);
        // Reverse is the lever's bottom position, 0, which the controller turns into gear -1.
        s.Cockpit.GearLever.Value = gear < 0 ? 0f : gear;
        // This step lets the controller take the gear before the throttle is set. The next one
        // computes the torque.
        s.Step();
        Fields.Set(s.CarController, "_motor", 0.2f);
        s.Pedal = 1f;
        s.Step();

        Assert.Equal(gear, s.CarController._gear);
        // Uses the throttle as it stands after the step, because the torque is worked out after
        // that step's rise: in first gear 218.75 times 0.2005, about 43.9. Wheels 0 and 1 are
        // driven, while wheel 2 gets nothing.
        var expected = float.IsNaN(perThrottle) ? 0.1f : perThrottle * s.CarController.Motor;
        Assert.Equal(expected, s.Wheels[0].MotorTorque, 3);
        Assert.Equal(expected, s.Wheels[1].MotorTorque, 3);
        Assert.Equal(0f, s.Wheels[2].MotorTorque);
    }

    /// <summary>
    /// The lever at 3.9 tells truncation from rounding, which would give 4. That position needs
    /// WholeNumbers off.
    /// </summary>
    [Theory]
    [InlineData(0f, true, -1)]
    [InlineData(1f, true, 1)]
    [InlineData(5f, true, 5)]
    [InlineData(3.9f, false, 3)]
    public void Gear_is_the_lever_value_truncated_and_its_bottom_is_reverse(float lever, bool wholeNumbers, int gear)
    {
        var s = new CarScene();
        s.Cockpit.GearLever.WholeNumbers = wholeNumbers;
        s.Cockpit.GearLever.Value = lever;
        s.Step();
        Assert.Equal(gear, s.CarController._gear);
    }

    // Wheel angle of the widget (limit 200) to the steer angles of wheels 2 and 3.
    [Theory]
    [InlineData(200f, 40.5f, 45f)]
    [InlineData(-200f, -45f, -40.5f)]
    [InlineData(100f, 20.25f, 22.5f)]
    [InlineData(0f, 0f, 0f)]
    public void Inner_wheel_of_a_turn_gets_the_full_angle_the_outer_nine_tenths(float wheel, float left, float right)
    {
        var s = new CarScene();
        // A preset angle other than the expected ones, so that the straight-ahead case proves the
        // controller writes 0 and does not merely leave the wheels as they were.
        s.Wheels[2].SteerAngle = 9f;
        s.Wheels[3].SteerAngle = 9f;
        // The angle is taken as a share of 200 and scaled to 45 degrees: 100 gives 22.5 on the
        // inner wheel and 0.9 times that, 20.25, on the outer. A positive angle makes wheel 3 the
        // inner one, a negative one wheel 2.
        s.Cockpit.SteeringWheel.TurnByKeys(wheel);
        s.Step();
        Assert.Equal(left, s.Wheels[2].SteerAngle, 4);
        Assert.Equal(right, s.Wheels[3].SteerAngle, 4);
        Assert.Equal(wheel, s.CarController.gocquayvl);
    }

    [Fact]
    public void Steering_turns_the_3D_wheel_and_the_front_wheel_meshes()
    {
        var s = new CarScene();
        s.Cockpit.SteeringWheel.TurnByKeys(100f);
        s.Step(2);
        var e = s.Car.SteeringWheel3D.Transform.LocalEulerAngles;
        Assert.Equal(100f, e.Z, 3);
        Assert.Equal(180f, e.Y, 3);
        var mesh = s.Car.Rig.WheelMeshes[3].Transform.LocalEulerAngles;
        Assert.Equal(22.5f, MathUtil.WrapSigned(mesh.Y - mesh.Z), 2);
    }

    [Fact]
    public void Accelerator_clears_a_pin()
    {
        var s = new CarScene();
        s.Body.IsKinematic = true;
        // The brake comes first to show that a step alone does not lift the pin.
        s.Pedal = -1f;
        s.Step();
        Assert.True(s.Body.IsKinematic);
        s.Pedal = 1f;
        s.Step();
        Assert.False(s.Body.IsKinematic);
    }

    [Fact]
    public void Speed_counts_horizontal_motion_only()
    {
        var s = new CarScene();
        // 3 m/s along the ground is 10.8 km/h. Counting the fall of 4 m/s as well would give 5
        // m/s, or 18 km/h.
        s.Body.Velocity = new System.Numerics.Vector3(3f, -4f, 0f);
        s.Step();
        Assert.Equal(10.8f, s.Speed, 3);
    }

    [Fact]
    public void StopCar_twice_shows_the_last_message_and_shuts_down_once_3_s_after_the_first()
    {
        var s = new CarScene();
        s.Step();
        Assert.True(s.EnginePlayer.IsPlaying);
        // The engine flag drops at once, but the sound and the freeze wait for a timer of 3 s. The
        // checks at 2.9 s and 3.1 s after this call bracket it, so the second call must not push
        // the first timer back.
        s.CarController.StopCar("first");
        Assert.False(ExamState.Current.Cockpit.EngineOn);
        s.Run(1f);
        s.CarController.StopCar("second");
        Assert.Equal("second", s.Cockpit.ErrorLine.Value);
        Assert.True(s.Cockpit.ErrorLine.Owner.EnabledSelf);
        s.Run(1.9f);
        Assert.Equal(1f, s.World.Time.TimeScale);

        s.Run(0.2f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.False(s.EnginePlayer.IsPlaying);
        Assert.False(GameSession.Current.IdleEngineSoundOn);
        // Frozen: the second shutdown stays pending.
        s.Run(10f);
        Assert.True(s.CarController.HasTimer(s.CarController.InvokeTurnOffSound));
    }

    // Engine reading: engine state, gear, throttle, wheel rpm, expected EngineRPM, expected reading.
    [Theory]
    [InlineData(true, 1, 0.5f, 0f, 700f, 5024.2f)]
    [InlineData(true, -1, 0.5f, 0f, 700f, 5024.2f)]
    [InlineData(true, 1, 0f, 0f, 700f, 700f)]
    [InlineData(true, 1, 0.5f, 1000f, 8000f, 8000f)]
    [InlineData(false, 1, 1f, 0f, 1050f, 0f)]
    [InlineData(false, 1, 0f, 0f, 700f, 0f)]
    public void Engine_reading(bool engineOn, int gear, float motor, float wheelRpm, float engineRpm, float reading)
    {
        var s = new CarScene(engineOn: engineOn);
        s.CarController._gear = gear;
        s.CarController.EngineRPM = 700f;
        Fields.Set(s.CarController, "_motor", motor);
        Fields.Set(s.CarController, "_wheelRpm", wheelRpm);

        var result = s.CarController.CalcEngine();

        // The capped comparison only asks for at least 8000 where the wheels turn fast. The value
        // returned is checked as it is, and must be 8000 there and 0 with the engine off.
        Assert.Equal(engineRpm, Math.Min(s.CarController.EngineRPM, 8000f), 1);
        Assert.Equal(reading, result, 1);
    }

    [Fact]
    public void Engine_reading_is_zero_at_exactly_the_maximum_engine_speed()
    {
        var s = new CarScene();
        Fields.Set(s.CarController, "_wheelRpm", 100f);
        // Sets the maximum to the very speed that the wheels produce in this gear, 3.2 * 100 * 3.4
        // = 1088, so the two are equal and the boundary case is hit.
        s.CarController.MaxEngineRPM = 3.2f * 100f * 3.4f;
        Assert.Equal(0f, s.CarController.CalcEngine());
        Assert.Equal(s.CarController.MaxEngineRPM, s.CarController.EngineRPM);
    }
}
