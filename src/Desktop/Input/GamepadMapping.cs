using DrivingExam.Game;

namespace DrivingExam.Desktop.Input;

/// <summary>
/// Turns a gamepad's or wheel's raw axes into the game's axes. Steering is the stick or wheel,
/// -1 (left) to 1 (right), with a small dead zone. The pedal axis "Vertical" takes only values the
/// car's pedal logic knows: 1 accelerator floored, the held throttle for a partly pressed
/// accelerator, -1 brake, 0 neither (the brake wins when both).
/// </summary>
public static class GamepadMapping
{
    public const string SteeringAxis = "Horizontal";
    public const string PedalAxis = "Vertical";

    public const float SteeringDeadZone = 0.08f;

    /// <summary>How far the brake must go down to count as pressed.</summary>
    public const float BrakeThreshold = 0.35f;

    /// <summary>From this travel the accelerator keeps the throttle where it is.</summary>
    public const float AcceleratorHoldThreshold = 0.15f;

    /// <summary>From this travel (nearly floored) the accelerator raises the throttle.</summary>
    public const float AcceleratorRaiseThreshold = 0.9f;

    public static float Steering(float stick, float deadZone = SteeringDeadZone)
    {
        deadZone = Math.Clamp(deadZone, 0f, 0.9f);
        if (float.IsNaN(stick) || MathF.Abs(stick) < deadZone)
        {
            return 0f;
        }
        // Rescale past the dead zone so a small movement does not jump.
        var magnitude = (MathF.Min(1f, MathF.Abs(stick)) - deadZone) / (1f - deadZone);
        return MathF.CopySign(magnitude, stick);
    }

    /// <summary>Pedal axis from the accelerator and brake travels, each 0 (up) to 1 (floored).</summary>
    public static float Pedals(float accelerator, float brake)
    {
        if (brake >= BrakeThreshold)
        {
            return -1f;
        }
        if (accelerator >= AcceleratorRaiseThreshold)
        {
            return 1f;
        }
        return accelerator >= AcceleratorHoldThreshold ? CarController.PedalHold : 0f;
    }

    /// <summary>Triggers report -1 at rest and 1 fully pressed; pedal travel is 0 to 1.</summary>
    public static float TriggerTravel(float raw) => float.IsNaN(raw) ? 0f : Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
