/*
 * Pins down how raw gamepad readings become the car's pedal and steering values, including the
 * thresholds, the dead zone and out-of-range input. The mapping methods are static and keep no
 * state, so each case stands alone.
 */
using DrivingExam.Desktop.Input;
using DrivingExam.Game;

namespace DrivingExam.Desktop.Tests;

public class GamepadMappingTests
{
    /// <summary>
    /// The cases bracket the thresholds: the accelerator is full at 0.9 but held at 0.89, held at
    /// 0.15 but idle at 0.1, and the brake acts at 0.35 but not at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.9f, 0f, 1f)]
    [InlineData(0.89f, 0f, CarController.PedalHold)] // partly pressed: the throttle is held
    [InlineData(0.15f, 0.1f, CarController.PedalHold)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(1f, 1f, -1f)] // both pedals: the brake wins
    [InlineData(0.5f, 0.35f, -1f)]
    [InlineData(0.1f, 0.2f, 0f)] // resting feet do nothing
    public void Pedals_give_only_the_values_the_pedal_logic_knows(float accelerator, float brake, float expected) =>
        Assert.Equal(expected, GamepadMapping.Pedals(accelerator, brake));

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Steering_has_a_dead_zone_and_stays_within_full_lock(float stick, float expected) =>
        Assert.Equal(expected, GamepadMapping.Steering(stick), 5);

    [Fact]
    public void Steering_rises_smoothly_past_the_dead_zone()
    {
        // The output starts from zero at the edge of the dead zone; passing the raw stick value
        // through would make the wheel jump there.
        var justPast = GamepadMapping.Steering(GamepadMapping.SteeringDeadZone + 0.01f);
        Assert.InRange(justPast, 0f, 0.02f);
        Assert.True(GamepadMapping.Steering(0.5f) < GamepadMapping.Steering(0.6f));
    }

    /// <summary>
    /// The raw range of -1 to 1 is mapped to 0 to 1, so a centred reading of 0 means half travel.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.5f)]
    public void Triggers_at_rest_read_as_pedal_up(float raw, float travel) => Assert.Equal(travel, GamepadMapping.TriggerTravel(raw));
}
