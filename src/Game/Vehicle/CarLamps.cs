using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// Lights the body's lamps from the drivetrain and the cockpit: the brake lamps while the brake
/// pedal is down, the reverse lamps in reverse gear, and each side's indicators in step with the
/// blinking arrow of that side on the cockpit (the hazard lights blink both arrows). Only the
/// lamps' materials change; the drive never reads them.
/// </summary>
public sealed class CarLamps : Component
{
    public static readonly Color BrakeOff = new(0.42f, 0.05f, 0.04f, 1f);
    public static readonly Color BrakeOn = new(1f, 0.1f, 0.06f, 1f);
    public static readonly Color IndicatorOff = new(0.5f, 0.3f, 0.06f, 1f);
    public static readonly Color IndicatorOn = new(1f, 0.62f, 0.05f, 1f);
    public static readonly Color ReverseOff = new(0.62f, 0.62f, 0.6f, 1f);
    public static readonly Color ReverseOn = new(1f, 1f, 0.97f, 1f);

    public CarController? car;
    public CarLampViews? lamps;
    /// <summary>The cockpit's left and right signal buttons, whose arrows blink.</summary>
    public SignalButton? leftSignal;
    public SignalButton? rightSignal;

    // Found once: looking them up among the buttons' children every frame allocates.
    private StateCycle? _leftBlink;
    private StateCycle? _rightBlink;

    public bool BrakeLit { get; private set; }
    public bool ReverseLit { get; private set; }
    public bool LeftLit { get; private set; }
    public bool RightLit { get; private set; }

    // After the frame, when the arrows' animators have advanced for this frame.
    protected override void AfterFrame()
    {
        if (lamps is null || car is null)
        {
            return;
        }
        BrakeLit = car.PedalValue == -1f;
        ReverseLit = car._gear < 0;
        LeftLit = Blinking(leftSignal, ref _leftBlink);
        RightLit = Blinking(rightSignal, ref _rightBlink);
        Set(lamps.Brake, BrakeLit, BrakeOn, BrakeOff);
        Set(lamps.Reverse, ReverseLit, ReverseOn, ReverseOff);
        Set(lamps.LeftIndicators, LeftLit, IndicatorOn, IndicatorOff);
        Set(lamps.RightIndicators, RightLit, IndicatorOn, IndicatorOff);
    }

    private static bool Blinking(SignalButton? signal, ref StateCycle? animator)
    {
        if (animator is null || !EngineObject.IsAlive(animator))
        {
            animator = signal is null ? null : SignalButton.BlinkCycle(signal.Owner);
        }
        return animator is not null && animator.IsRunning && animator.BlinkOn;
    }

    private static void Set(MeshView lamp, bool lit, Color on, Color off)
    {
        lamp.Material.Color = lit ? on : off;
        // The glow makes a lit lamp read as lit in daylight.
        lamp.Material.Emission = lit ? 1f : 0f;
    }
}
