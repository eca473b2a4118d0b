using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>The scene's menu manager: raises the continue question that the course markers ask,
/// handles its two answers and opens the tutorial.</summary>
public partial class MenuManager : Component
{
    public static MenuManager? Instance
    {
        get => GameSession.Current.Menus;
        set => GameSession.Current.Menus = value;
    }


    /// <summary>Parent of all canvases; the notification panel is created as its last child.</summary>
    public Transform? m_parent_AllCanvas;

    /// <summary>The start point the No answer restarts from, named "objBai" and an exercise number.</summary>
    public Transform? m_Point_Start;

    /// <summary>The car-control canvas, holding "Antoan" and "KhoaXe".</summary>
    public Transform? m_Canvas_ControlCar;

    public SceneObject? m_Object_NotificationPanel;
    public SceneObject? m_Canvas_Tutorial;

    // Registers before the scene's start steps; a second live manager removes its own object.
    protected override void OnLoad()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        else
        {
            Instance = this;
        }
    }

    protected override void FrameStep() => FinishPractice.Apply();

    /// <summary>Creates the continue question's panel. The caller has already frozen the game,
    /// which stays frozen until one of the answers is pressed.</summary>
    public void Func_Create_Notification_Panel()
    {
        if (m_Object_NotificationPanel is null || m_parent_AllCanvas is null)
        {
            return;
        }
        var panel = SceneObject.Clone(m_Object_NotificationPanel, m_parent_AllCanvas);
        panel.Transform.SetAsLastSibling();
        // The template waits hidden in the scene; its copy is shown.
        panel.SetEnabled(true);
        var notifi = panel.Transform.Find("Notifi_Panel");
        if (notifi is null || notifi.ChildCount < 4)
        {
            return;
        }
        notifi.GetChild(2).Owner.GetComponent<Button>()?.OnClick.AddListener(Func_Yes_Button_Event);
        notifi.GetChild(3).Owner.GetComponent<Button>()?.OnClick.AddListener(Func_No_Button_Event);
    }

    public void Func_Click_TutorialButton()
    {
        if (m_Canvas_Tutorial is not null)
        {
            m_Canvas_Tutorial.SetEnabled(true);
            m_Canvas_Tutorial.GetComponent<TutorialScript>()?.Rewind();
        }
        World.Time.TimeScale = 0f;
    }

    // Yes: carry on from where the game was frozen.
    private void Func_Yes_Button_Event()
    {
        World.Time.TimeScale = 1f;
        if (m_parent_AllCanvas is { ChildCount: > 0 } parent)
        {
            SceneObject.Destroy(parent.GetChild(parent.ChildCount - 1).Owner);
        }
    }

    // No: restart at the chosen start point. The continue flag stays set, so the restarted run
    // asks no more.
    private void Func_No_Button_Event()
    {
        World.Time.TimeScale = 1f;
        ExamState.Current.ParallelParking.Passed = false;
        var holder = StartPose.Holder(World);
        if (m_Point_Start is not null)
        {
            StartPose.Store(holder, m_Point_Start);
        }
        World.Scenes.Reload();
        if (m_Point_Start is not null)
        {
            StartPose.StoreMission(holder, m_Point_Start);
        }
        ExamState.Current.Running = true;

        if (m_Point_Start?.Name == "objBai1")
        {
            CockpitIndicators.Paint(m_Canvas_ControlCar, Color.Red);
            GameSession.Current.SoundBank?.StopAllCarSound();
        }
    }
}
