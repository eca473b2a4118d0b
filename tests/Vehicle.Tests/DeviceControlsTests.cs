/*
 * Feeds device axis values straight into the world's input and checks what reaches the pedal and
 * the steering wheel.
 */
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>A gamepad or wheel set, as the host writes its axes.</summary>
public class DeviceControlsTests
{
    [Fact]
    public void The_device_pedal_reaches_the_car_and_a_held_on_screen_pedal_wins()
    {
        var s = new CarScene();
        s.World.Input.SetAxis(CarController.PedalAxis, 1f);
        s.Step(2);
        Assert.Equal(1f, s.CarController.PedalValue);

        s.World.Input.SetAxis(CarController.PedalAxis, CarController.PedalHold);
        s.Step(2);
        Assert.Equal(CarController.PedalHold, s.CarController.PedalValue);

        // The on-screen brake is pressed and not released, so its -1 must outlast the device's 0
        // written after it.
        s.Cockpit.Brake.Press();
        s.World.Input.SetAxis(CarController.PedalAxis, 0f);
        s.Step(2);
        Assert.Equal(-1f, s.CarController.PedalValue);
    }

    [Fact]
    public void The_device_wheel_holds_the_steering_wheel_at_its_share_of_full_lock_and_lets_it_spring_back()
    {
        var s = new CarScene();
        s.World.Input.SetAxis(DeviceControls.SteeringAxis, 0.5f);
        // The wheel gets 30 frames (0.6 s) to reach half of full lock, and later 100 frames (2 s)
        // to return to the centre.
        s.Step(30);
        Assert.Equal(0.5f, s.Cockpit.SteeringWheel.GetClampedValue(), 3);

        s.World.Input.SetAxis(DeviceControls.SteeringAxis, 0f);
        s.Step(100);
        Assert.Equal(0f, s.Cockpit.SteeringWheel.GetClampedValue(), 3);
    }
}
