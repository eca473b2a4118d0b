/*
 * Builds the title screen and the main menu in code, as canvases of labels and buttons wired to
 * components on the same canvas. The title's start button calls TitleScreen.Continue, which loads
 * the main menu scene. There, the tiles call FrontMenu, which records the choice in shared session
 * and exam state before loading a driving scene. Each component must exist before the buttons
 * bound to its methods are made.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Front;

/// <summary>Scenes 0 and 1: the title screen and the main menu, laid out for 1280 × 720.</summary>
public static class FrontScenes
{
    /// <summary>
    /// Shared by TileOf(0) and the button built in BuildMainMenu, so looking the tile up by name
    /// keeps working if the text changes.
    /// </summary>
    private const string WholeTestTile = "BtnThiCaBai";

    /// <summary>The main menu's tile that starts exercise <paramref name="exercise"/> (0 the whole test).</summary>
    public static string TileOf(int exercise) => exercise == 0 ? WholeTestTile : "BtnBai" + exercise;

    public static void BuildTitle(World world)
    {
        var canvas = UiKit.Canvas("TitleCanvas", null, 0);
        UiKit.Cover("Background", canvas.Transform, UiTheme.Card, blocksInput: false);
        UiKit.Label("Title", canvas.Transform, "SÁT HẠCH LÁI XE HẠNG B", 52, UiKit.Center, new Vector2(0f, 150f),
            new Vector2(1100f, 80f), bold: true);
        UiKit.Label("Subtitle", canvas.Transform, "Sa hình 11 bài thi, 2 bài trên đường giao thông", UiTheme.HeadingSize,
            UiKit.Center, new Vector2(0f, 80f), new Vector2(1100f, 50f), color: UiTheme.TextDim);
        var menu = canvas.Owner.AddComponent<TitleScreen>();
        UiKit.Button("BtnBatDau", canvas.Transform, "BẮT ĐẦU", UiKit.Center, new Vector2(0f, -40f), new Vector2(320f, 80f),
            UiTheme.Primary, menu.Continue, UiTheme.HeadingSize);
        UiKit.Button("BtnThoat", canvas.Transform, "Thoát", UiKit.Center, new Vector2(0f, -140f), new Vector2(220f, 60f),
            UiTheme.Danger, world.Quit);
    }

    public static void BuildMainMenu(World world)
    {
        // FrontMenu.ChooseExercise needs both the holder and the start points: if either is
        // missing it returns before loading the course, and the exercise tiles do nothing.
        ExamSceneBuilder.BuildHolder();
        var starts = ExamSceneBuilder.BuildStartPoints(CourseLayouts.TestGround);
        var canvas = UiKit.Canvas("MainMenuCanvas", null, 0);
        var root = canvas.Transform;
        UiKit.Cover("Background", root, UiTheme.Card, blocksInput: false);
        var menu = canvas.Owner.AddComponent<FrontMenu>();
        menu.startPoints = starts;
        UiKit.Label("Title", root, "CHỌN BÀI THI", UiTheme.TitleSize, UiKit.TopCenter, new Vector2(0f, -50f),
            new Vector2(900f, 60f), bold: true);
        UiKit.Button(WholeTestTile, root, "Thi cả bài (bài 1 đến 11)", UiKit.TopCenter, new Vector2(0f, -130f),
            new Vector2(520f, 70f), UiTheme.Primary, menu.ChooseWholeTest, UiTheme.HeadingSize);
        // Seven tiles of 160 with gaps of 8 make 1168 units: centred on the 1280-unit reference width.
        const float TileLeft = (1280f - (7 * 160f + 6 * 8f)) / 2f;
        for (var i = 1; i <= 13; i++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing i would see 14
            // by the time a tile is clicked; n keeps this tile's number.
            var n = i;
            // Seven tiles to a row: 7 gives row 0, column 6, and 8 gives row 1, column 0, so the
            // second row holds 8 to 13.
            int row = (i - 1) / 7, col = (i - 1) % 7;
            // The two road variants: a straight road, and one that bends to the left.
            var caption = i <= 11 ? "Bài " + i + "\n" + ExerciseNames.Short[i - 1]
                : "Bài " + i + (i == 12 ? "\nTrên đường thẳng" : "\nTrên đường cong");
            // Exercises up to 11 start from a stored pose on the course, while 12 and 13 load
            // their own scenes and need no start point. Tile 1 ends in the same call as the
            // whole-test tile, ChooseExercise(1).
            Action choose = n <= 11 ? () => menu.ChooseExercise(n) : () => menu.ChooseRoad(n);
            // The column step of 168 is tile plus gap, and TileLeft is 56, so column 6 sits at
            // 1064; row 1 sits at -370.
            UiKit.Button(TileOf(i), root, caption, UiKit.TopLeft, new Vector2(TileLeft + col * 168f, -250f - row * 120f),
                new Vector2(160f, 110f), UiTheme.Tile, choose, 15);
        }
        EmergencyPicker.Build(root, new Vector2(0f, 130f));
        Learning.ModeChoice.Build(root, new Vector2(-420f, -80f), new Vector2(0f, -505f));
        var settings = SettingsFactory.Build();
        UiKit.Button("BtnCaiDat", root, "Cài đặt", UiKit.BottomCenter, new Vector2(110f, 50f), new Vector2(200f, 60f), UiTheme.Neutral,
            settings.Open);
        // The history lives with the program that keeps the drives; without one there is none to show.
        var history = UiKit.Button("BtnLichSu", root, "Lịch sử", UiKit.BottomCenter, new Vector2(-110f, 50f), new Vector2(200f, 60f),
            UiTheme.Neutral, () => PracticeHost.Current?.OpenHistory());
        // Decided once, as the menu is built: a host set later does not bring the button back
        // until the scene is built again.
        history.Owner.SetEnabled(PracticeHost.Current is not null);
        var watch = UiKit.Button("BtnXemMau", root, "Xem mẫu: tắt", UiKit.BottomCenter, new Vector2(-390f, 50f),
            new Vector2(300f, 60f), UiTheme.Neutral);
        var watchText = watch.FindComponentInTree<Text>()!;
        watch.OnClick.AddListener(() =>
        {
            menu.ToggleWatch();
            watchText.Value = GameSession.Current.WatchModel ? "Xem mẫu: bật" : "Xem mẫu: tắt";
        });
        // WatchModel lives in the session, not in this menu, so it may already be on here; the
        // listener only refreshes the caption after a click.
        watchText.Value = GameSession.Current.WatchModel ? "Xem mẫu: bật" : "Xem mẫu: tắt";
        UiKit.Button("BtnThoat", root, "Thoát", UiKit.BottomCenter, new Vector2(350f, 50f), new Vector2(220f, 60f),
            UiTheme.Danger, menu.Quit);
    }

}
