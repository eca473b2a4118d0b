namespace DrivingExam.Game;

/// <summary>
/// The keyboard's "thả trôi": with no pedal key held, the car slows as a real car in that gear
/// does with the accelerator let go, not as the released pedal brakes it (from 18 km/h to a stop in
/// under a second). The pedal logic stays as it is: each frame this says which pedal value the
/// keyboard gives it, as a device pedal would, the released pedal (0) while the car is faster than
/// the coasting car would be, the held throttle (<see cref="ControlCar.PedalHold"/>) otherwise.
/// Near a standstill it lets go, and the released pedal stops the car.
/// </summary>
public sealed class KeyboardCoasting
{
    /// <summary>Below this (km/h) the car is let go to stop.</summary>
    public const float StopBelow = 1.5f;

    // Faster than the coasting car by more than this (km/h), the released pedal slows it.
    private const float Margin = 0.1f;

    private bool _coasting;
    private float _target;

    /// <summary>
    /// A manual car's slowing with the accelerator let go, in m/s², by gear (reverse as first):
    /// the engine's drag through the gearbox and the rolling and air resistance at the course's speeds.
    /// </summary>
    public static float Deceleration(int gear) => gear switch
    {
        <= 1 => 1.4f,
        2 => 0.9f,
        3 => 0.6f,
        4 => 0.45f,
        _ => 0.35f,
    };

    /// <summary>The pedal value for this frame of <paramref name="seconds"/>.</summary>
    public float Step(float seconds, bool pedalKeyHeld, bool holdKeyHeld, float speed, int gear)
    {
        if (pedalKeyHeld || holdKeyHeld)
        {
            // The keys' own pedals work as ever; the hold key's value is the held throttle's.
            _coasting = false;
            return holdKeyHeld && !pedalKeyHeld ? CarController.PedalHold : 0f;
        }
        if (!_coasting)
        {
            // The frame the key goes up, the keys let go of the pedal themselves; the held
            // throttle comes from the next frame on, as a change the pedal logic then takes.
            _coasting = true;
            _target = speed;
            return 0f;
        }
        _target = MathF.Max(0f, _target - Deceleration(gear) * 3.6f * seconds);
        if (speed < StopBelow || _target < StopBelow)
        {
            return 0f;
        }
        return speed > _target + Margin ? 0f : CarController.PedalHold;
    }
}
