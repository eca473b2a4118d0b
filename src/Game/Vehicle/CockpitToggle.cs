using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// A two-state cockpit button: the ignition key (engine on or off) or the seat belt ("DayAT"),
/// painted red for off and green for on; on the pause buttons ("Pause", "Play", "PlayPause") it
/// offers the pause toggle instead.
/// </summary>
public class CockpitToggle : Component, IPointerDown
{
    public const string SeatBeltName = "DayAT";
    private static readonly string[] PauseNames = ["Pause", "Play", "PlayPause"];

    private Color _currentColor;
    public SceneObject? _stopOtherControls;

    private bool IsPauseButton => Array.IndexOf(PauseNames, Name) >= 0;

    protected override void FirstFrame()
    {
        if (IsPauseButton)
        {
            return;
        }
        // Straight into exercise 2 or later the engine runs and the belt is fastened already.
        _currentColor = GameSession.Current.Exercise > 1 ? CockpitColors.On : CockpitColors.Off;
        Paint(_currentColor);
    }

    public void OnPointerDown(PointerEvent e) => Press();

    /// <summary>What a finger on the button does; the desktop keys call it too.</summary>
    public void Press()
    {
        if (IsPauseButton)
        {
            return;
        }
        var image = GetComponent<Image>();
        _currentColor = image?.Color ?? _currentColor;
        _currentColor = _currentColor == CockpitColors.Off ? CockpitColors.On : CockpitColors.Off;
        Paint(_currentColor);

        if (Name == SeatBeltName)
        {
            ExamState.Current.Cockpit.SeatBelt = !ExamState.Current.Cockpit.SeatBelt;
            return;
        }
        ExamState.Current.Cockpit.EngineOn = !ExamState.Current.Cockpit.EngineOn;
        if (ExamState.Current.Cockpit.EngineOn)
        {
            GameSession.Current.SoundBank?.PlaySoundStart();
        }
        else
        {
            GameSession.Current.SoundBank?.StopAllCarSound();
        }
    }

    public void OnClick_Button_Pause()
    {
        if (World.Time.TimeScale >= 0.9f)
        {
            World.Time.TimeScale = 0f;
            _stopOtherControls?.SetEnabled(true);
            GameSession.Of(World).PauseEnabled = true;
        }
        else
        {
            World.Time.TimeScale = 1f;
            _stopOtherControls?.SetEnabled(false);
            GameSession.Of(World).PauseEnabled = false;
        }
    }

    private void Paint(Color color)
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
