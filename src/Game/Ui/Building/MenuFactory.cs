using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>What <see cref="MenuFactory"/> built, for wiring and for keyboard play.</summary>
public sealed class MenuObjects
{
    public required SceneObject Blocker { get; init; }
    public required MenuImageButton MenuButton { get; init; }
    public required MenuImageButton ExitButton { get; init; }
    public required MenuImageButton ResetButton { get; init; }
    public required Canvas MenuCanvas { get; init; }
    public required MenuImageButton CloseButton { get; init; }
    public required Canvas ExitCanvas { get; init; }
    public required MenuImageButton ExitYes { get; init; }
    public required MenuImageButton ExitNo { get; init; }
    public required Button[] ExerciseButtons { get; init; }
    public required Button WholeTestButton { get; init; }
    public required EmergencyPicker EmergencyPicker { get; init; }

    /// <summary>The toolbar on the cockpit (a column at the right edge, below the pause button),
    /// where the caller adds its own buttons from slot <see cref="MenuFactory.FirstFreeSlot"/> on.</summary>
    public required Transform Toolbar { get; init; }
}

/// <summary>
/// Builds the in-game menus: the input blocker and the toolbar on the car-control canvas (menu,
/// restart, exit), the exercise menu and the exit confirmation as canvases under the parent of
/// all canvases. Call it after the cockpit's own controls exist, so the blocker covers them.
/// </summary>
public static class MenuFactory
{
    public const string BlockerName = "StopOtherControls";
    public const int MenuSortOrder = 10;
    public const int ExitSortOrder = 11;
    private static readonly Vector2 ToolSize = new(118f, 46f);
    private const float ToolGap = 8f;

    /// <param name="allCanvas">Parent of all canvases.</param>
    /// <param name="carControl">The car-control canvas holding "Antoan" and "KhoaXe".</param>
    /// <param name="startPoints">Parent of the start points "objBai1" to "objBai11".</param>
    public static MenuObjects Build(Transform allCanvas, Transform carControl, Transform startPoints)
    {
        // The pause button's overlay when the cockpit has one, so menu and pause share one blocker;
        // either way it lies above the driving controls and below the toolbar added after it.
        var blocker = carControl.Find(BlockerName)?.Owner;
        if (blocker is null)
        {
            blocker = UiKit.Cover(BlockerName, carControl, new Color(0f, 0f, 0f, 0.25f)).Owner;
            blocker.SetEnabled(false);
        }

        var toolbar = Toolbar("Toolbar", carControl, UiKit.TopRight, new Vector2(-16f, -92f));

        var menuCanvas = UiKit.Canvas("MenuCanvas", allCanvas, MenuSortOrder, shown: false);
        var exitCanvas = UiKit.Canvas("ExitCanvas", allCanvas, ExitSortOrder, shown: false);

        // The image buttons sit directly on the car-control canvas: the exercise choice paints
        // the belt and key indicators of the parent of the button it runs on.
        var menuButton = ToolButton("Menu", carControl, "TRÌNH ĐƠN", toolbar, 0, UiTheme.Header);
        menuButton._GUIControl = menuCanvas.Transform;
        menuButton._stopOtherControls = blocker;
        var resetButton = ToolButton("Btn_Reset", carControl, "Thi lại", toolbar, 1, UiTheme.ToolButton);
        var exitButton = ToolButton("Exit", carControl, "Thoát", toolbar, LastSlot, UiTheme.Danger);
        exitButton._GUIControl = exitCanvas.Transform;

        var (close, exercises, whole, picker) = BuildMenu(menuCanvas, menuButton, blocker, startPoints);
        MainMenuButton(menuCanvas);
        var (yes, no) = BuildExitQuestion(exitCanvas);

        return new MenuObjects
        {
            Blocker = blocker,
            MenuButton = menuButton,
            ExitButton = exitButton,
            ResetButton = resetButton,
            MenuCanvas = menuCanvas,
            CloseButton = close,
            ExitCanvas = exitCanvas,
            ExitYes = yes,
            ExitNo = no,
            ExerciseButtons = exercises,
            WholeTestButton = whole,
            EmergencyPicker = picker,
            Toolbar = toolbar,
        };
    }

    /// <summary>Slots 2 to 5 of the toolbar are free for the caller's buttons; the exit button takes the last.</summary>
    public const int FirstFreeSlot = 2;
    public const int LastSlot = 6;

    /// <summary>Position of toolbar slot <paramref name="slot"/>, counted down from the top, in canvas units.</summary>
    public static Vector2 SlotPosition(Transform toolbar, int slot)
    {
        var rect = toolbar.Owner.GetComponent<UiRect>()!;
        return rect.AnchoredPosition - new Vector2(0f, slot * (ToolSize.Y + ToolGap));
    }

    /// <summary>A plain toolbar button (not an image button) in the next free slot.</summary>
    public static Button AddToolButton(Transform toolbar, Transform carControl, string name, string caption, int slot,
        Action? onClick = null)
    {
        var rect = toolbar.Owner.GetComponent<UiRect>()!;
        var button = UiKit.Button(name, carControl, caption, rect.AnchorMin, SlotPosition(toolbar, slot), ToolSize,
            UiTheme.ToolButton, onClick, UiTheme.SmallSize);
        button.GetComponent<Image>()!.Rect.Pivot = rect.AnchorMin;
        return button;
    }

    // A toolbar is only an anchor: its buttons are siblings on the car-control canvas.
    private static Transform Toolbar(string name, Transform carControl, Vector2 anchor, Vector2 position)
    {
        var go = new SceneObject(name, carControl);
        go.AddComponent<UiRect>().Place(anchor, position, ToolSize);
        return go.Transform;
    }

    private static MenuImageButton ToolButton(string name, Transform carControl, string caption, Transform toolbar,
        int slot, Color color)
    {
        var rect = toolbar.Owner.GetComponent<UiRect>()!;
        var image = UiKit.Panel(name, carControl, rect.AnchorMin, SlotPosition(toolbar, slot), ToolSize, color,
            pivot: rect.AnchorMin);
        image.Outline = new Color(1f, 1f, 1f, 0.25f);
        image.OutlineWidth = 2f;
        UiKit.Caption(image.Transform, caption, UiTheme.SmallSize);
        return image.Owner.AddComponent<MenuImageButton>();
    }

    private static (MenuImageButton Close, Button[] Exercises, Button Whole, EmergencyPicker Picker) BuildMenu(
        Canvas canvas, MenuImageButton menuButton, SceneObject blocker, Transform startPoints)
    {
        var root = canvas.Transform;
        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        var card = UiKit.Panel("MenuPanel", root, UiKit.Center, Vector2.Zero, new Vector2(1140f, 650f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;

        var header = UiKit.Panel("Header", c, UiKit.TopCenter, new Vector2(0f, 0f), new Vector2(1140f, 76f),
            UiTheme.Header, pivot: UiKit.TopCenter);
        UiKit.Caption(header.Transform, "CHỌN BÀI THI SÁT HẠCH", UiTheme.TitleSize);

        var close = UiKit.Panel("ImgClose", c, UiKit.TopRight, new Vector2(-14f, -13f), new Vector2(50f, 50f),
            UiTheme.Danger, pivot: UiKit.TopRight);
        close.Shape = ImageShape.Circle;
        UiKit.Caption(close.Transform, "X", UiTheme.HeadingSize);
        var closeEvent = close.Owner.AddComponent<MenuImageButton>();
        closeEvent._GUIControl = canvas.Transform;
        closeEvent._stopOtherControls = blocker;

        UiKit.Label("Hint", c, "Chọn một bài để luyện riêng, hoặc thi cả 11 bài theo thứ tự.", UiTheme.SmallSize,
            UiKit.TopCenter, new Vector2(0f, -100f), new Vector2(1080f, 30f), color: UiTheme.TextDim);

        // Three columns of exercise tiles, then the whole test in the last cell.
        var exercises = new Button[11];
        var tileSize = new Vector2(352f, 84f);
        for (var i = 0; i < 11; i++)
        {
            int col = i % 3, row = i / 3;
            var pos = new Vector2(-362f + col * 362f, -160f - row * 94f);
            var start = startPoints.Find("objBai" + (i + 1));
            var tile = UiKit.Panel("Bai" + (i + 1), c, UiKit.TopCenter, pos, tileSize, UiTheme.Tile,
                pivot: new Vector2(0.5f, 1f));
            tile.Outline = UiTheme.TileEdge;
            tile.OutlineWidth = 2f;
            var number = UiKit.Panel("Number", tile.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f),
                new Vector2(64f, 64f), UiTheme.Header, pivot: new Vector2(0f, 0.5f));
            number.CatchesPointer = false;
            UiKit.Caption(number.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                UiTheme.HeadingSize);
            // Some 30 letters fit on a line of the tile; a longer name goes on two even lines.
            var name = UiKit.Label("Name", tile.Transform, UiKit.TwoLines(ExerciseNames.Short[i], 30), UiTheme.SmallSize,
                new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(258f, 76f), TextAlign.MiddleLeft, bold: true);
            name.Rect.Pivot = new Vector2(0f, 0.5f);
            var button = tile.Owner.AddComponent<Button>();
            if (start is not null)
            {
                button.OnClick.AddListener(() => menuButton.ChonBai(start));
            }
            exercises[i] = button;
        }

        var wholeStart = startPoints.Find("objBai1");
        var whole = UiKit.Button("ThiToanBo", c, "THI CẢ 11 BÀI", UiKit.TopCenter, new Vector2(362f, -442f),
            tileSize, UiTheme.Primary, wholeStart is null ? null : () => menuButton.ChonBai(wholeStart), UiTheme.HeadingSize);
        whole.GetComponent<Image>()!.Rect.Pivot = new Vector2(0.5f, 1f);

        var picker = EmergencyPicker.Build(c, new Vector2(0f, 34f));
        return (closeEvent, exercises, whole, picker);
    }

    public const string MainMenuButtonName = "BtnVeMenuChinh";

    // Leaves the drive for the main menu; the drive is kept in the history as it stood.
    private static void MainMenuButton(Canvas menuCanvas)
    {
        if (menuCanvas.Transform.Find("MenuPanel") is not { } card)
        {
            return;
        }
        var button = UiKit.Button(MainMenuButtonName, card, "Về menu chính", UiKit.TopRight, new Vector2(-74f, -13f),
            new Vector2(190f, 50f), UiTheme.Neutral, null, UiTheme.SmallSize);
        button.GetComponent<Image>()!.Rect.Pivot = UiKit.TopRight;
        button.OnClick.AddListener(() =>
        {
            var world = button.World;
            world.Time.TimeScale = 1f;
            world.Scenes.Load(SceneIndex.MainMenu);
        });
    }

    private static (MenuImageButton Yes, MenuImageButton No) BuildExitQuestion(Canvas canvas)
    {
        var root = canvas.Transform;
        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        var card = UiKit.Panel("ExitPanel", root, UiKit.Center, Vector2.Zero, new Vector2(600f, 280f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        UiKit.Label("Title", card.Transform, "THOÁT TRÒ CHƠI", UiTheme.HeadingSize, UiKit.TopCenter,
            new Vector2(0f, -46f), new Vector2(560f, 44f), bold: true);
        UiKit.Label("Question", card.Transform, "Trò chơi sẽ đóng lại. Bạn có chắc muốn thoát?", UiTheme.BodySize,
            UiKit.Center, new Vector2(0f, 12f), new Vector2(560f, 60f), color: UiTheme.TextDim);
        var yes = ImageButton("btnYes", card.Transform, "Thoát", new Vector2(-140f, 52f), UiTheme.Danger);
        var no = ImageButton("btnNo", card.Transform, "Ở lại", new Vector2(140f, 52f), UiTheme.Primary);
        yes._GUIControl = canvas.Transform;
        no._GUIControl = canvas.Transform;
        return (yes, no);
    }

    private static MenuImageButton ImageButton(string name, Transform parent, string caption, Vector2 position, Color color)
    {
        var image = UiKit.Panel(name, parent, UiKit.BottomCenter, position, new Vector2(220f, 64f), color,
            pivot: new Vector2(0.5f, 0.5f));
        UiKit.Caption(image.Transform, caption, UiTheme.HeadingSize);
        return image.Owner.AddComponent<MenuImageButton>();
    }
}
