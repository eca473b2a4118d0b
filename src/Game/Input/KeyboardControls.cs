using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Desktop play: the keys of <see cref="KeyboardLayout"/> press the cockpit's on-screen controls
/// as a finger would, so the buttons, the exam flags and the sounds stay in step. A control a
/// finger could not reach at that moment (hidden, covered by the pause overlay, not yet a press
/// target) does not take the key either.
/// </summary>
public class KeyboardControls : Component
{
    public SteeringWheel? steeringWheel;
    public PedalButton? accelerator;
    public PedalButton? brake;
    public Slider? gearLever;
    public SignalButton? leftSignal;
    public SignalButton? rightSignal;
    public SignalButton? hazard;
    public CockpitToggle? seatBelt;
    public CockpitToggle? ignitionKey;
    public HornButton? horn;

    private bool _steering;
    private bool _holdingThrottle;

    public void Wire(Cockpit cockpit)
    {
        steeringWheel = cockpit.SteeringWheel;
        accelerator = cockpit.Accelerator;
        brake = cockpit.Brake;
        gearLever = cockpit.GearLever;
        leftSignal = cockpit.LeftSignal;
        rightSignal = cockpit.RightSignal;
        hazard = cockpit.Hazard;
        seatBelt = cockpit.SeatBelt;
        ignitionKey = cockpit.IgnitionKey;
        horn = cockpit.Horn;
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        HoldKey(input, KeyboardLayout.Accelerator, accelerator, p => p.Press(), p => p.Release());
        HoldKey(input, KeyboardLayout.Brake, brake, p => p.Press(), p => p.Release());
        HoldKey(input, KeyboardLayout.Horn, horn, h => h.Press(), h => h.Release());
        HoldThrottle(input);
        Steer(input);

        if (gearLever is not null)
        {
            if (input.GetKeyDown(KeyboardLayout.GearUp) && Reachable(gearLever))
            {
                gearLever.Value += 1f;
            }
            if (input.GetKeyDown(KeyboardLayout.GearDown) && Reachable(gearLever))
            {
                gearLever.Value -= 1f;
            }
        }
        Tap(input, KeyboardLayout.LeftSignal, leftSignal, s => s.Press());
        Tap(input, KeyboardLayout.RightSignal, rightSignal, s => s.Press());
        Tap(input, KeyboardLayout.Hazard, hazard, s => s.Press());
        Tap(input, KeyboardLayout.SeatBelt, seatBelt, s => s.Press());
        Tap(input, KeyboardLayout.Ignition, ignitionKey, s => s.Press());
    }

    /// <summary>While the hold key is down and no pedal is, the pedal axis reads the value the pedal
    /// logic leaves idle, so the throttle stays; letting go of it is letting go of the pedals.</summary>
    private void HoldThrottle(InputState input)
    {
        var held = input.GetKey(KeyboardLayout.HoldThrottle) || input.GetKey(KeyboardLayout.HoldThrottleToo);
        var pedalHeld = accelerator is { IsHeld: true } || brake is { IsHeld: true };
        if (held && !pedalHeld && accelerator is not null && (_holdingThrottle || Reachable(accelerator)))
        {
            World.Input.Virtual.SetAxis(CarController.PedalAxis, CarController.PedalHold);
            _holdingThrottle = true;
        }
        else if (_holdingThrottle && !held)
        {
            if (!pedalHeld)
            {
                World.Input.Virtual.SetAxis(CarController.PedalAxis, 0f);
            }
            _holdingThrottle = false;
        }
    }

    /// <summary>Whether the hold key keeps the throttle at this moment.</summary>
    public bool HoldingThrottle => _holdingThrottle;

    private void Steer(InputState input)
    {
        if (steeringWheel is null)
        {
            return;
        }
        var direction = (input.GetKey(KeyboardLayout.SteerRight) ? 1 : 0) - (input.GetKey(KeyboardLayout.SteerLeft) ? 1 : 0);
        var held = input.GetKey(KeyboardLayout.SteerRight) || input.GetKey(KeyboardLayout.SteerLeft);
        if (held)
        {
            // On the frame clock, so the wheel stands still while the game is frozen.
            steeringWheel.TurnByKeys(direction * KeyboardLayout.SteeringRate * World.Time.DeltaTime);
        }
        else if (_steering)
        {
            steeringWheel.ReleaseKeys();
        }
        _steering = held;
    }

    private void HoldKey<T>(InputState input, Key key, T? control, Action<T> press, Action<T> release) where T : Component
    {
        if (control is null)
        {
            return;
        }
        if (input.GetKeyDown(key) && Reachable(control))
        {
            press(control);
        }
        else if (input.GetKeyUp(key))
        {
            release(control);
        }
    }

    private void Tap<T>(InputState input, Key key, T? control, Action<T> press) where T : Component
    {
        if (control is not null && input.GetKeyDown(key) && Reachable(control))
        {
            press(control);
        }
    }

    /// <summary>Whether a finger on the middle of the control would land on it.</summary>
    private bool Reachable(Component control)
    {
        if (!control.IsRunning)
        {
            return false;
        }
        var rect = control.GetComponent<UiRect>();
        if (rect is null)
        {
            return true;
        }
        var hits = World.Ui.RaycastAll(rect.ScreenCenter);
        return hits.Count > 0 && hits[0].Transform.IsChildOf(control.Transform);
    }
}
