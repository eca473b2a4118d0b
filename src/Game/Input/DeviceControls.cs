using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// A gamepad or wheel set: its steering axis holds the on-screen wheel at the same share of full
/// lock, and its pedal value goes to the pedal axis when it changes, unless an on-screen pedal is
/// held. The host writes both as device axes.
/// </summary>
public class DeviceControls : Component
{
    public const string SteeringAxis = "Horizontal";

    public SteeringWheel? steeringWheel;
    public PedalButton? accelerator;
    public PedalButton? brake;

    private float _lastPedal;
    private bool _steering;

    protected override void FrameStep()
    {
        var input = World.Input;
        if (input.TryGetDeviceAxis(CarController.PedalAxis, out var pedal) && pedal != _lastPedal)
        {
            _lastPedal = pedal;
            if (accelerator is not { IsHeld: true } && brake is not { IsHeld: true })
            {
                input.Virtual.SetAxis(CarController.PedalAxis, pedal);
            }
        }
        if (steeringWheel is null || !input.TryGetDeviceAxis(SteeringAxis, out var steer))
        {
            return;
        }
        if (steer != 0f)
        {
            steeringWheel.HoldAt(steer * steeringWheel.maximumSteeringAngle);
            _steering = true;
        }
        else if (_steering)
        {
            steeringWheel.ReleaseKeys();
            _steering = false;
        }
    }
}
