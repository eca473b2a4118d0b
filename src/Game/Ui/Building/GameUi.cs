using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>What a course scene hands to <see cref="GameUi.Build"/>.</summary>
public sealed record GameUiParts
{
    /// <summary>Parent of all canvases: a plain object (no canvas, no rectangle) at the scene root.</summary>
    public required Transform AllCanvas { get; init; }

    /// <summary>The car-control canvas (cockpit) under <see cref="AllCanvas"/>, holding "Antoan" and "KhoaXe".</summary>
    public required Transform CarControl { get; init; }

    /// <summary>"ViTriCacBaiThi", the parent of the start points "objBai1" to "objBai11".</summary>
    public required Transform StartPoints { get; init; }

    /// <summary>The car ("MainCar"), which carries the camera rig.</summary>
    public required Transform Car { get; init; }

    /// <summary>The keys the tutorial lists for driving; the desktop keyboard layout by default.</summary>
    public IReadOnlyList<KeyHelp>? DrivingKeys { get; init; }
    public ExamStart? ExamStart { get; init; }

    /// <summary>A guide for keys (true) or touches; the desktop layout's choice when not given.</summary>
    public bool? Desktop { get; init; }
    public CameraPlacement? Cameras { get; init; }
    public Vector3 CourseCentre { get; init; }

    /// <summary>The plan's width (x) and depth (z) in metres, for the map to take it in whole; the test ground's when not given.</summary>
    public Vector2? CourseSize { get; init; }

    /// <summary>Where each exercise of the course begins, numbered on the map.</summary>
    public IReadOnlyList<ExerciseSpot> ExerciseSpots { get; init; } = [];
}

/// <summary>Everything <see cref="GameUi.Build"/> made.</summary>
public sealed record GameUiObjects(
    MenuManager Manager,
    MenuObjects Menu,
    SceneObject NotificationTemplate,
    TutorialScript Tutorial,
    ExamResultPanel Result,
    CameraRig Cameras,
    MapButton Map,
    SoundButton Sound,
    UiKeyboard Keyboard,
    SettingsMenu Settings);

/// <summary>
/// The one wiring point of the menus and guidance for a course scene: call it while building the
/// scene, after the cockpit's own controls. The pause buttons' input blocker is
/// <see cref="MenuObjects.Blocker"/>.
/// </summary>
public static class GameUi
{
    public static GameUiObjects Build(GameUiParts parts)
    {
        var menu = MenuFactory.Build(parts.AllCanvas, parts.CarControl, parts.StartPoints);
        var template = NotificationPanelFactory.Build(null);
        var tutorial = TutorialFactory.Build(parts.AllCanvas, parts.DrivingKeys ?? TutorialFactory.DrivingKeys(),
            parts.ExamStart, parts.Desktop);
        var result = ResultPanelFactory.Build(parts.AllCanvas, menu.MenuButton, parts.StartPoints.Find("objBai1"));
        Learning.FaultCardView.Build(parts.AllCanvas, result);
        var cameras = CameraRigFactory.Build(parts.Car, parts.Cameras);
        var progress = parts.Car.Owner.AddComponent<CourseProgress>();
        progress.Spots = parts.ExerciseSpots;
        var mapView = MapFactory.Build(parts.AllCanvas, parts.CourseCentre, parts.ExerciseSpots, progress,
            parts.CourseSize is { } size ? MapFactory.HeightFor(size.X, size.Y) : MapFactory.DefaultHeight);

        var managerObject = new SceneObject("UIManager");
        var manager = managerObject.AddComponent<MenuManager>();
        manager.m_parent_AllCanvas = parts.AllCanvas;
        manager.m_Canvas_ControlCar = parts.CarControl;
        manager.m_Object_NotificationPanel = template;
        manager.m_Canvas_Tutorial = tutorial.Owner;
        // No restarts the exercise the candidate chose, which the surviving holder still names.
        var chosen = GameSession.Current.StartPoseHolder?.currentMission ?? 1;
        manager.m_Point_Start = parts.StartPoints.Find("objBai" + chosen) ?? parts.StartPoints.Find("objBai1");

        var toolbar = menu.Toolbar;
        var car = parts.CarControl;
        var slot = MenuFactory.FirstFreeSlot;
        MenuFactory.AddToolButton(toolbar, car, "BtnCamera", "Góc nhìn", slot++, cameras.Switch.NextCamera);
        var mapButton = MenuFactory.AddToolButton(toolbar, car, "BtnMap", "Bản đồ", slot++);
        var map = mapButton.Owner.AddComponent<MapButton>();
        map.map = mapView;
        MapFactory.CloseButton(mapView).OnClick.AddListener(map.Buttonclick);
        mapButton.OnClick.AddListener(map.Buttonclick);
        var soundButton = MenuFactory.AddToolButton(toolbar, car, "BtnSound", "Âm thanh", slot++);
        var sound = soundButton.Owner.AddComponent<SoundButton>();
        sound.BtnOff = SoundOffIndicator(soundButton.Transform);
        soundButton.OnClick.AddListener(sound.ButtonOff);
        MenuFactory.AddToolButton(toolbar, car, "BtnTutorial", "Hướng dẫn", slot, manager.Func_Click_TutorialButton);

        // The settings screen, from the pause menu's card (the game is frozen while the menu is open).
        var settings = SettingsFactory.Build();
        if (menu.MenuCanvas.Transform.Find("MenuPanel") is { } card)
        {
            var open = UiKit.Button("BtnCaiDat", card, "Cài đặt", UiKit.TopLeft, new Vector2(14f, -13f), new Vector2(150f, 50f),
                UiTheme.Neutral, settings.Open, UiTheme.SmallSize);
            open.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
            var drill = UiKit.Button("BtnLuyenBai", card, Learning.DrillButton.DrillCaption, UiKit.TopLeft, new Vector2(172f, -13f),
                new Vector2(200f, 50f), UiTheme.Neutral, null, UiTheme.SmallSize);
            drill.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
            var drilling = drill.Owner.AddComponent<Learning.DrillButton>();
            (drilling.Caption, drilling.Menu, drilling.StartPoints) = (drill.FindComponentInTree<Text>(), menu.MenuButton, parts.StartPoints);
            drill.OnClick.AddListener(drilling.Press);
            // The aids in force beside the hint, which moves to the left to make room.
            if (card.Find("Hint")?.Owner.GetComponent<Text>() is { } hint)
            {
                hint.Rect.Place(UiKit.TopLeft, new Vector2(30f, -100f), new Vector2(500f, 30f), new Vector2(0f, 0.5f));
                hint.Alignment = TextAlign.MiddleLeft;
            }
            Learning.AidToggleRow.Build("Aids", card, new Vector2(556f, -83f), "Trợ giúp", 90f, 116f,
                () => Learning.LearningSession.Current.Aids, aids => Learning.LearningSession.Current.Aids = aids, height: 34f,
                fontSize: 14);
        }

        // The time limit, the good stop, the emergency and the penalties with no line of their own.
        ExamAidsFactory.Build(parts.CarControl, CockpitLayout.Desktop);

        var keyboard = managerObject.AddComponent<UiKeyboard>();
        keyboard.manager = manager;
        keyboard.menu = menu;
        keyboard.cameras = cameras.Switch;
        keyboard.map = map;
        keyboard.sound = sound;
        keyboard.tutorial = tutorial;
        keyboard.result = result;

        return new GameUiObjects(manager, menu, template, tutorial, result, cameras, map, sound, keyboard, settings);
    }

    // A red strip over the sound button, shown while the sound is off; clicks pass to the button.
    private static SceneObject SoundOffIndicator(Transform button)
    {
        var strip = UiKit.Panel("BtnOff", button, UiKit.Center, Vector2.Zero, new Vector2(118f, 46f),
            UiTheme.Danger);
        strip.CatchesPointer = false;
        UiKit.Caption(strip.Transform, "Đã tắt tiếng", UiTheme.SmallSize);
        return strip.Owner;
    }
}
