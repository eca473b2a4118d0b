using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// A menu image button: a click acts by the name of the button's object (open or close the menu,
/// ask to exit, restart), and the exercise buttons call <see cref="ChonBai"/> on it with their
/// start point.
/// </summary>
public class MenuImageButton : Component, IPointerClick
{
    /// <summary>The canvas this button opens or closes.</summary>
    public Transform? _GUIControl;
    private Transform? _carControlPanel;
#pragma warning disable IDE0052 // Looked up at start like the other menu components; nothing reads it.
    private SceneObject? _mainCar;
#pragma warning restore IDE0052

    /// <summary>The input blocker shown while the menu is open, so the car controls get no touches.</summary>
    public SceneObject? _stopOtherControls;

    protected override void FirstFrame()
    {
        _carControlPanel = Transform.Parent;
        _mainCar = SceneObject.Find("MainCar");
    }

    public void OnPointerClick(PointerEvent eventData) => Click();

    /// <summary>What a click does; keyboard shortcuts call it too.</summary>
    public void Click()
    {
        switch (Name)
        {
            case "Btn_Reset":
                // The holder keeps the last chosen exercise and pose, so that exercise starts again.
                World.Scenes.Reload();
                break;
            case "Menu":
                SetCanvas(true);
                World.Time.TimeScale = 0f;
                _stopOtherControls?.SetEnabled(true);
                break;
            case "ImgClose":
                SetCanvas(false);
                if (!PauseButtonState.IsPaused)
                {
                    World.Time.TimeScale = 1f;
                    _stopOtherControls?.SetEnabled(false);
                }
                break;
            case "Exit":
                SetCanvas(true);
                World.Time.TimeScale = 0f;
                break;
            case "btnYes":
                SetCanvas(false);
                World.Quit();
                break;
            case "btnNo":
                SetCanvas(false);
                if (!PauseButtonState.IsPaused)
                {
                    World.Time.TimeScale = 1f;
                }
                break;
        }
    }

    /// <summary>Starts the exercise whose start point is <paramref name="_vitri"/> ("objBai" and
    /// its number) in a reloaded scene; exercise 1 runs the whole test without the continue question.</summary>
    public void ChonBai(Transform _vitri)
    {
        World.Time.TimeScale = 1f;
        var finish = _vitri.Name == "objBai11";
        ExamState.Current.ParallelParking.Passed = finish;
        if (finish)
        {
            FinishPractice.MarkSkippedComplete(GameSession.Current.Completion);
        }
        var holder = StartPose.Holder(World);
        StartPose.Store(holder, _vitri);
        World.Scenes.Reload();
        StartPose.StoreMission(holder, _vitri);
        ExamState.Current.Running = true;
        SetCanvas(false);

        if (_vitri.Name == "objBai1")
        {
            CockpitIndicators.Paint(_carControlPanel, Color.Red);
            GameSession.Current.ContinueAsked = true;
            // The reloaded car starts with its engine silent.
            GameSession.Current.SoundBank?.StopAllCarSound();
        }
        else
        {
            CockpitIndicators.Paint(_carControlPanel, Color.Green);
            GameSession.Current.ContinueAsked = false;
        }
    }

    // The canvas is switched off for drawing and input; its object stays active.
    private void SetCanvas(bool on)
    {
        var canvas = _GUIControl?.Owner.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.Enabled = on;
        }
    }
}
