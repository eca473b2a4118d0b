using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Plays the "xinhan" blink of a signal arrow: while the animator next to it runs, the arrow is lit
/// in the first half of each period and white in the second. A stopped animator leaves the arrow as
/// the signal button painted it.
/// </summary>
public class SignalBlink : Component
{
    public const float Period = 0.8f;

    public Color litColor = new(0.2f, 1f, 0.2f, 1f);

    protected override void FirstFrame() => GetComponent<StateCycle>()?.AddBlinkState(SignalButton.BlinkState, Period);

    // The arrow's own components, looked up again only once one is gone.
    private StateCycle? _animator;
    private Image? _arrow;

    protected override void AfterFrame()
    {
        if (_animator is null or { IsDestroyed: true })
        {
            _animator = GetComponent<StateCycle>();
        }
        if (_arrow is null or { IsDestroyed: true })
        {
            _arrow = GetComponent<Image>();
        }
        var animator = _animator;
        var arrow = _arrow;
        if (animator is null || arrow is null || !animator.IsRunning)
        {
            return;
        }
        arrow.Color = animator.BlinkOn ? litColor : CockpitColors.Released;
    }
}
