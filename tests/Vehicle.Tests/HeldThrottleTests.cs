using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using Xunit.Abstractions;

namespace DrivingExam.Vehicle.Tests;

/// <summary>The held throttle on the real course: a keyboard player builds speed with Up, then holds
/// it with Shift.</summary>
public class HeldThrottleTests(ITestOutputHelper output)
{
    private static CarController Car => GameSession.Current.Scene!.Car.CarController;

    [Fact]
    public void Shift_holds_ten_kmh_in_first_gear_within_two_kmh_for_twenty_seconds_on_the_straight()
    {
        // Exercise 9's straight is flat and long enough for 20 s at 10 km/h.
        var phase = 0;
        double heldAt = 0;
        float low = float.MaxValue, high = float.MinValue;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 9, Inputs = [], UntilSeconds = 40 });
        run.Observe = r =>
        {
            if (GameSession.Current.Scene is null)
            {
                return;
            }
            var input = r.World.Input;
            var speed = Car.currentSpeed;
            if (phase == 0 && r.Clock > 1)
            {
                input.SetKey(Key.Up, true);
                phase = 1;
            }
            else if (phase == 1 && speed >= 10f)
            {
                input.SetKey(Key.Up, false);
                input.SetKey(Key.LeftShift, true);
                heldAt = r.Clock;
                phase = 2;
            }
            else if (phase == 2 && r.Clock >= heldAt + 2 && r.Clock < heldAt + 22)
            {
                low = MathF.Min(low, speed);
                high = MathF.Max(high, speed);
            }
        };
        run.Run();

        output.WriteLine($"held from {heldAt:F2} s; speed over 20 s: {low:F2} to {high:F2} km/h, gear {Car._gear}");
        Assert.Equal(2, phase);
        Assert.Equal(1, Car._gear);
        Assert.InRange(low, 8f, 12f);
        Assert.InRange(high, 8f, 12f);
    }

    [Fact]
    public void Letting_go_of_shift_is_letting_go_of_the_pedals_and_a_standing_car_stays_standing()
    {
        // The key starts exercise 9 on the freshly loaded course: its countdown holds the pedals until about 10 s.
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 9, Inputs = [], UntilSeconds = 11 });
        run.Run();
        var input = run.World.Input;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                run.World.Step(HeadlessRun.FrameSeconds);
            }
        }

        input.SetKey(Key.LeftShift, true);
        Frames(150);
        Assert.Equal(0f, Car.currentSpeed, 0.05f);

        input.SetKey(Key.Up, true);
        Frames(250);
        input.SetKey(Key.Up, false);
        Frames(100);
        var held = Car.currentSpeed;
        Assert.True(held > 5f, $"speed {held}");
        Assert.Equal(CarController.PedalHold, Car.PedalValue);

        input.SetKey(Key.LeftShift, false);
        Frames(150);
        Assert.Equal(0f, Car.PedalValue);
        Assert.True(Car.currentSpeed < 0.1f, $"speed {Car.currentSpeed}");
    }

    /// <summary>The autopilot steers and says where to brake; the rest of the pedal work is a
    /// keyboard player's: the accelerator up to walking pace, then the held throttle.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void The_wheel_track_and_the_winding_road_are_driven_through_at_walking_pace(int exercise)
    {
        const float walkingPace = 3f;
        var holding = false;
        float high = 0;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, LimitSeconds = 300 });
        run.Observe = r =>
        {
            if (GameSession.Current.Scene is null || !ExamState.Current.Cockpit.EngineOn)
            {
                return;
            }
            // Where the pilot brakes (to turn the wheel at a standstill), the player brakes too,
            // then builds up to walking pace again.
            var braking = GameSession.Current.Scene.Car.Cockpit.Brake.IsHeld;
            holding = !braking && (holding || Car.currentSpeed >= walkingPace);
            var pedal = braking ? -1f : holding ? CarController.PedalHold : 1f;
            r.World.Input.Virtual.SetAxis(CarController.PedalAxis, pedal);
            high = MathF.Max(high, Car.currentSpeed);
        };
        var report = run.Run();

        output.WriteLine($"ended: {report.Ended}, top speed {high:F2} km/h, errors: {string.Join(" | ", report.Errors)}");
        Assert.Equal("exercise over", report.Ended);
        Assert.Empty(report.Errors);
        Assert.InRange(high, walkingPace, walkingPace + 2f);
    }
}
