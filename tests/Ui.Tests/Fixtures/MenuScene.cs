/*
 * Builds a smaller course scene from the menu factories alone, without the cameras, map and result
 * panel of the full interface. The constructor gives Build to a SceneRig, which runs it for the
 * first load and again on a reload. The properties are then replaced, so a test that wants to
 * inspect an object from before a reload must keep its own reference.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>
/// A course scene with the menus as the game builds them: the start-pose holder, the start points,
/// a cockpit canvas with the belt and key indicators, the menu manager with the notification
/// template, a sound bank, and optionally the exam supervisor. Every reload rebuilds it.
/// </summary>
public sealed class MenuScene
{
    public MenuScene(bool withSupervisor = false, PersistentStore? store = null)
    {
        // The lambda captures withSupervisor, so a reloaded scene has the supervisor exactly when
        // the first one had it.
        Rig = new SceneRig(world => Build(withSupervisor), store);
    }

    public SceneRig Rig { get; }
    public World World => Rig.World;
    public MenuObjects Menu { get; private set; } = null!;
    public MenuManager Manager { get; private set; } = null!;
    public Transform AllCanvas { get; private set; } = null!;
    public Transform Cockpit { get; private set; } = null!;
    public Transform StartPoints { get; private set; } = null!;
    public Image Belt { get; private set; } = null!;
    public Image Key { get; private set; } = null!;
    /// <summary>
    /// Starts at 1 once the constructor is done, so a test that expects one reload checks for 2.
    /// </summary>
    public int Loads { get; private set; }

    public StartPoseHolder Holder => GameSession.Current.StartPoseHolder!;

    /// <summary>
    /// Takes the exercise number from 1 to 11, not a child index.
    /// </summary>
    public Transform StartPoint(int n) => StartPoints.Find("objBai" + n)!;

    public void Click(Component target)
    {
        var rect = target.GetComponent<UiRect>()!;
        Rig.Host.Click(rect.ScreenCenter, Rig.Frame);
    }

    private void Build(bool withSupervisor)
    {
        Loads++;
        var holder = new SceneObject("objIdentifyCarPosition");
        holder.AddComponent<StartPoseHolder>();

        var bank = new SceneObject("SoundBank").AddComponent<SoundBank>();
        bank._music = new SceneObject("EngineSound", bank.Transform).AddComponent<SoundPlayer>();

        StartPoints = new SceneObject("ViTriCacBaiThi").Transform;
        for (var i = 1; i <= 11; i++)
        {
            var p = new SceneObject("objBai" + i, StartPoints).Transform;
            // Position and rotation both depend on i, so a test can tell which start point was
            // stored: objBai4 stands at (40, 0.2, -20), turned 1.2 radians about the vertical
            // axis.
            p.Position = new Vector3(i * 10f, 0.2f, -i * 5f);
            p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
        }

        AllCanvas = new SceneObject("AllCanvas").Transform;
        var cockpit = UiKit.Canvas("CarControlGUI", AllCanvas, 0);
        Cockpit = cockpit.Transform;
        var antoan = new SceneObject("Antoan", Cockpit);
        // Belt and Key begin white, a colour different from the red and green that tests look for
        // after a start, so an untouched indicator can be recognised.
        Belt = UiKit.Panel("DayAT", antoan.Transform, UiKit.BottomLeft, new Vector2(300f, 40f), new Vector2(80f, 50f), Color.White);
        var khoa = new SceneObject("KhoaXe", Cockpit);
        Key = UiKit.Panel("Key", khoa.Transform, UiKit.BottomLeft, new Vector2(400f, 40f), new Vector2(80f, 50f), Color.White);

        Menu = MenuFactory.Build(AllCanvas, Cockpit, StartPoints);

        Manager = new SceneObject("UIManager").AddComponent<MenuManager>();
        Manager.m_parent_AllCanvas = AllCanvas;
        Manager.m_Canvas_ControlCar = Cockpit;
        // Exercise 3 is the default restart point; a test may put another one here before it
        // raises the continue question.
        Manager.m_Point_Start = StartPoint(3);
        Manager.m_Object_NotificationPanel = NotificationPanelFactory.Build(null);

        if (withSupervisor)
        {
            new SceneObject("MainCar").AddComponent<ExamSupervisor>();
        }
    }
}
