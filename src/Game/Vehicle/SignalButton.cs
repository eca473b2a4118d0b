using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// A turn-signal button ("XNTrai", "XNPhai") or the hazard-light button ("DungKC"), chosen by the
/// object's name. Keeps the exam's signal flags in step with the driver, blinks the arrows, cancels
/// a signal when the wheel is turned the other way, and stops the blinking with the engine off.
/// </summary>
public class SignalButton : Component, IPointerDown
{
    public const string LeftName = "XNTrai";
    public const string RightName = "XNPhai";
    public const string HazardName = "DungKC";
    public const string BlinkState = "xinhan";

    // A signal cancels itself once the wheel is turned further than this the other way, degrees.
    private const float CancelAngle = 5f;

    public bool _isPlay;
    public SceneObject? _XNKhac;
    public CarController? _objControlCar;
    public SceneObject? _XNTrai;
    public SceneObject? _XNPhai;

    public void OnPointerDown(PointerEvent e) => Press();

    /// <summary>What a finger on the button does; the desktop keys call it too.</summary>
    public void Press()
    {
        if (!ExamState.Current.Cockpit.EngineOn)
        {
            return;
        }
        if (Name == HazardName)
        {
            ExamState.Current.Cockpit.HazardLights = !ExamState.Current.Cockpit.HazardLights;
            var on = ExamState.Current.Cockpit.HazardLights;
            SetBlinking(_XNTrai, on);
            SetBlinking(_XNPhai, on);
            Paint(ArrowOf(_XNTrai), CockpitColors.Released);
            Paint(ArrowOf(_XNPhai), CockpitColors.Released);
            if (!on)
            {
                Paint(GetComponent<Image>(), CockpitColors.Released);
            }
            else
            {
                BlinkCycle(_XNTrai)?.Play(BlinkState);
                BlinkCycle(_XNPhai)?.Play(BlinkState);
                Paint(GetComponent<Image>(), CockpitColors.Pressed);
            }
            return;
        }

        if (ExamState.Current.Cockpit.HazardLights || (Name != LeftName && Name != RightName))
        {
            return;
        }
        _isPlay = !_isPlay;
        var animator = BlinkCycle(Owner);
        if (animator is not null)
        {
            animator.Enabled = _isPlay;
        }
        Paint(ArrowOf(Owner), CockpitColors.Released);
        animator?.Play(BlinkState);
        if (_isPlay)
        {
            _XNKhac?.GetComponent<SignalButton>()?.Cancel();
        }
        if (Name == LeftName)
        {
            ExamState.Current.Cockpit.LeftSignal = _isPlay;
            ExamState.Current.Cockpit.RightSignal = false;
        }
        else
        {
            ExamState.Current.Cockpit.RightSignal = _isPlay;
            ExamState.Current.Cockpit.LeftSignal = false;
        }
    }

    /// <summary>Switches this signal off: no blinking, the arrow white.</summary>
    public void Cancel()
    {
        _isPlay = false;
        SetBlinking(Owner, false);
        Paint(ArrowOf(Owner), CockpitColors.Released);
    }

    protected override void FrameStep()
    {
        if (_isPlay)
        {
            var wheel = _objControlCar?.gocquayvl ?? 0f;
            if (Name == LeftName && wheel > CancelAngle)
            {
                Cancel();
                ExamState.Current.Cockpit.LeftSignal = false;
                GameSession.Current.SoundBank?.PlaySoundTurn(false);
            }
            else if (Name == RightName && wheel < -CancelAngle)
            {
                Cancel();
                ExamState.Current.Cockpit.RightSignal = false;
                GameSession.Current.SoundBank?.PlaySoundTurn(false);
            }
            // The exam flag stays set: the engine going off only stops the blinking.
            if (!ExamState.Current.Cockpit.EngineOn)
            {
                Cancel();
                GameSession.Current.SoundBank?.PlaySoundTurn(false);
            }
        }
        if (Name == HazardName && ExamState.Current.Cockpit.HazardLights && !ExamState.Current.Cockpit.EngineOn)
        {
            SetBlinking(_XNTrai, false);
            SetBlinking(_XNPhai, false);
            Paint(ArrowOf(_XNTrai), CockpitColors.Released);
            Paint(ArrowOf(_XNPhai), CockpitColors.Released);
            ExamState.Current.Cockpit.HazardLights = false;
            Paint(GetComponent<Image>(), CockpitColors.Released);
        }
    }

    /// <summary>The blink animation of a signal button: on the button or below it.</summary>
    public static StateCycle? BlinkCycle(SceneObject? button) => button?.FindComponentInTree<StateCycle>(includeInactive: true);

    /// <summary>The arrow image of a signal button: its first child.</summary>
    public static Image? ArrowOf(SceneObject? button) =>
        button is not null && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).Owner.GetComponent<Image>() : null;

    private static void SetBlinking(SceneObject? button, bool on)
    {
        var animator = BlinkCycle(button);
        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }

    private static void Paint(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
