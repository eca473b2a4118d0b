/*
 * Builds the course scene for tests of the whole in-game interface. The constructor prepares the
 * store and hands Build to a SceneRig, which loads the scene and steps one frame before it
 * returns. A reload runs Build again and replaces Ui, StartPoints and Notice, so a reference a
 * test took earlier still points into the old scene.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>
/// A course scene with everything <see cref="GameUi.Build"/> makes, on a cockpit that has the
/// belt and key indicators and the two message lines. Every reload rebuilds it.
/// </summary>
public sealed class GameUiScene
{
    public GameUiScene(PersistentStore? store = null, bool tutorialSeen = true, IReadOnlyList<KeyHelp>? drivingKeys = null,
        bool? desktop = null)
    {
        // Both fields must be set before the rig is created, because the rig's constructor already
        // runs Build, which reads them.
        _drivingKeys = drivingKeys;
        _desktop = desktop;
        store ??= PersistentStore.InMemory();
        if (tutorialSeen)
        {
            // Written before the scene loads, so the first build already finds the tutorial marked
            // as seen. A store passed in by the caller is changed too.
            store.SetInt(TutorialScript.SettingKey, 1);
        }
        Rig = new SceneRig(_ => Build(), store);
    }

    private readonly IReadOnlyList<KeyHelp>? _drivingKeys;
    private readonly bool? _desktop;

    public SceneRig Rig { get; }
    public World World => Rig.World;
    public GameUiObjects Ui { get; private set; } = null!;
    public Transform StartPoints { get; private set; } = null!;
    public Text Notice { get; private set; } = null!;
    /// <summary>
    /// Counts builds, the first included: 1 after construction, 2 after one reload.
    /// </summary>
    public int Loads { get; private set; }

    public StartPoseHolder Holder => GameSession.Current.StartPoseHolder!;

    public void Click(Component target) =>
        Rig.Host.Click(target.GetComponent<UiRect>()!.ScreenCenter, Rig.Frame);

    /// <summary>
    /// Searches beside the toolbar, from its parent; an unknown name ends in a null reference.
    /// </summary>
    public Button ToolButton(string name) =>
        Ui.Menu.Toolbar.Parent!.Find(name)!.Owner.GetComponent<Button>()!;

    public void PressKey(Key key) => Rig.Host.PressKey(key, Rig.Frame);

    private void Build()
    {
        Loads++;
        new SceneObject("objIdentifyCarPosition").AddComponent<StartPoseHolder>();
        StartPoints = new SceneObject("ViTriCacBaiThi").Transform;
        for (var i = 1; i <= 11; i++)
        {
            // Start points get distinct positions, such as (5, 0, 5) for objBai5.
            new SceneObject("objBai" + i, StartPoints).Transform.Position = new Vector3(i, 0f, i);
        }
        var all = new SceneObject("AllCanvas").Transform;
        var cockpit = UiKit.Canvas("CarControlGUI", all, 0).Transform;
        var antoan = new SceneObject("Antoan", cockpit);
        UiKit.Panel("DayAT", antoan.Transform, UiKit.BottomLeft, new Vector2(400f, 140f), new Vector2(110f, 60f), Color.White);
        var khoa = new SceneObject("KhoaXe", cockpit);
        UiKit.Panel("Key", khoa.Transform, UiKit.BottomLeft, new Vector2(400f, 60f), new Vector2(110f, 60f), Color.White);
        Notice = UiKit.Label("txtThongBao", cockpit, "", 24, UiKit.TopCenter, new Vector2(0f, -70f), new Vector2(900f, 48f));
        Notice.Owner.SetEnabled(false);
        // Set again on a reload, so that the session points at the new scene's label.
        GameSession.Current.NoticeLine = Notice;
        var car = new SceneObject("MainCar").Transform;

        Ui = GameUi.Build(new GameUiParts
        {
            AllCanvas = all,
            CarControl = cockpit,
            StartPoints = StartPoints,
            Car = car,
            DrivingKeys = _drivingKeys,
            Desktop = _desktop,
        });
    }
}
