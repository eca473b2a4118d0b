using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using Xunit.Abstractions;

namespace DrivingExam.Vehicle.Tests;

/// <summary>Letting go of Up at 18 km/h on the course: the released pedal's engine brake, or the
/// keyboard's coasting, which slows as a real car in that gear does.</summary>
public class KeyboardReleaseTests(ITestOutputHelper output)
{
    private static CarController Car => GameSession.Current.Scene!.Car.CarController;

    /// <summary>On exercise 9's straight: Up in first gear, second at 12 km/h, let go at 18 km/h; metres and seconds to a stop.</summary>
    private (float Metres, double Seconds, int Gear) StopFrom18(bool coasting)
    {
        var phase = 0;
        var coast = new KeyboardCoasting();
        Vector3 from = default;
        double releasedAt = 0, stoppedAt = 0;
        float metres = 0;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 9, Inputs = [], UntilSeconds = 60 });
        run.Observe = r =>
        {
            if (GameSession.Current.Scene is null)
            {
                return;
            }
            var input = r.World.Input;
            var speed = Car.currentSpeed;
            var at = GameSession.Current.Scene.Car.Rig.Body.Position;
            if (coasting)
            {
                input.SetAxis(CarController.PedalAxis, coast.Step(HeadlessRun.FrameSeconds, phase is 1 or 2, false, speed, Car._gear));
            }
            switch (phase)
            {
                case 0 when r.Clock > 1:
                    input.SetKey(Key.Up, true);
                    phase = 1;
                    break;
                case 1 when speed >= 12f:
                    input.SetKey(Key.A, true);
                    phase = 2;
                    break;
                case 2 when speed >= 18f:
                    input.SetKey(Key.A, false);
                    input.SetKey(Key.Up, false);
                    (from, releasedAt, phase) = (at, r.Clock, 3);
                    break;
                case 3 when speed < 0.05f:
                    (metres, stoppedAt, phase) = (Vector2.Distance(new(at.X, at.Z), new(from.X, from.Z)), r.Clock, 4);
                    break;
            }
        };
        run.Run();
        Assert.Equal(4, phase);
        return (metres, stoppedAt - releasedAt, Car._gear);
    }

    [Fact]
    public void Let_go_at_18_kmh_the_released_pedal_stops_within_three_metres_and_coasting_rolls_on_as_a_real_car_does()
    {
        var braked = StopFrom18(coasting: false);
        var coasted = StopFrom18(coasting: true);
        output.WriteLine($"released pedal: {braked.Metres:F1} m in {braked.Seconds:F1} s; coasting: {coasted.Metres:F1} m in {coasted.Seconds:F1} s (gear {coasted.Gear})");
        Assert.Equal(2, coasted.Gear);
        Assert.InRange(braked.Metres, 0f, 3f);
        // Second gear: 5 m/s at 0.9 m/s² is 14 m and 5.6 s, less the last metre or two below the let-go speed.
        Assert.InRange(coasted.Metres, 10f, 16f);
        Assert.InRange(coasted.Seconds, 4.0, 6.5);
    }
}
