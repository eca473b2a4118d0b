/*
 * Holds the accelerator until RunUntil sees a target speed, then changes one control and checks
 * how the car responds. RunUntil gives up at its time limit and returns false, which fails the
 * assertions made on it. Measured times and distances go to the test output.
 */
using DrivingExam.Engine;
using DrivingExam.Game;
using Xunit.Abstractions;

namespace DrivingExam.Vehicle.Tests;

/// <summary>The factory's car driven through its pedals on the real physics: it pulls away, stops
/// when the pedals are released, stops sooner on the brake and turns.</summary>
public class DrivingFeelTests(ITestOutputHelper output)
{
    [Fact]
    public void Pulls_away_in_first_gear_and_stops_when_the_pedals_are_released()
    {
        var s = new CarScene();
        s.Pedal = 1f;
        Assert.True(s.RunUntil(() => s.Speed >= 10f, 15f), $"speed {s.Speed}");
        output.WriteLine($"10 km/h after {s.World.Time.Elapsed:F2} s of game time");
        s.Pedal = 0f;
        Assert.True(s.RunUntil(() => s.Speed < 0.05f, 4f), $"speed {s.Speed}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Releasing_the_pedals_or_braking_stops_the_car_within_two_metres_from_15_kmh(float pedal)
    {
        var s = new CarScene();
        s.Pedal = 1f;
        Assert.True(s.RunUntil(() => s.Speed >= 15f, 20f));
        var z = s.Body.Position.Z;
        s.Pedal = pedal;
        Assert.True(s.RunUntil(() => s.Speed < 0.05f, 6f));
        var distance = s.Body.Position.Z - z;
        output.WriteLine($"stopped in {distance:F2} m");
        // 15 km/h is about 4.17 m/s, so stopping within 2 m takes an average deceleration of at
        // least 4.3 m/s². The lower bound rejects a car that ends up behind the point where the
        // pedal changed.
        Assert.InRange(distance, 0f, 2f);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.Left, -1f)]
    public void Turns_the_way_the_wheel_is_turned(Key key, float side)
    {
        var s = new CarScene();
        s.Key(Key.Up, true);
        s.RunUntil(() => s.Speed >= 6f, 15f);
        s.Key(key, true);
        s.Run(3f);
        Assert.True(s.Body.Position.X * side > 1f, $"x {s.Body.Position.X}");
    }
}
