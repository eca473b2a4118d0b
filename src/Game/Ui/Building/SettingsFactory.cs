/*
 * Lays out the settings screen and ties each control to a SettingsMenu component on the same
 * canvas. Build creates that component first, then places rows on a grid whose heights come from
 * Top; the row helpers create a label and its controls. Clicks and slider moves reach the menu as
 * calls, mostly Change with a function that takes the settings and returns an altered copy. In the
 * other direction, the texts that show current values are registered in menu.values and the
 * sliders in menu.sliders, under string keys, so the menu can refresh them. The canvas has no
 * parent and stays hidden until something else shows it.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Builds the settings screen ("Cài đặt") on a canvas of its own above every menu, hidden until
/// opened: sound and window on the left with the gamepad's axes under them, the key map on the
/// right, and "Mặc định", "Đóng" and "Lưu" along the bottom.
/// </summary>
public static class SettingsFactory
{
    public const int SortOrder = 60;
    /// <summary>
    /// Controls are 38 high, which leaves a gap of 4 between rows.
    /// </summary>
    private const float RowHeight = 42f;
    private static readonly Vector2 ValueSize = new(200f, 38f);

    public static SettingsMenu Build()
    {
        var canvas = UiKit.Canvas("SettingsCanvas", null, SortOrder, shown: false);
        // Handlers below capture this component, and the row helpers write into its values and
        // sliders, so it has to be added before any row.
        var menu = canvas.Owner.AddComponent<SettingsMenu>();
        menu.canvas = canvas;
        var root = canvas.Transform;
        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        // Opaque: the menu it was opened from must not show through its rows.
        var card = UiKit.Panel("SettingsPanel", root, UiKit.Center, Vector2.Zero, new Vector2(1240f, 700f), UiTheme.Card with { A = 1f });
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;
        var header = UiKit.Panel("Header", c, UiKit.TopCenter, Vector2.Zero, new Vector2(1240f, 64f), UiTheme.Header,
            pivot: UiKit.TopCenter);
        UiKit.Caption(header.Transform, "CÀI ĐẶT", UiTheme.TitleSize);

        // Counts down the left column; each call takes the current row and moves on. The column
        // uses rows 0 to 11, the last ending 584 below the card's top. One more row would end at
        // 626 and run into the status line.
        var row = 0;
        // The change is given in two steps: the slider's value v yields a function, which then
        // yields a copy of the settings with only that field replaced.
        SliderRow(menu, c, row++, "volume", "Âm lượng chung", v => s => s with { MasterVolume = v });
        SliderRow(menu, c, row++, "voice", "Âm lượng giọng nói", v => s => s with { VoiceVolume = v });
        // The new value is worked out from the settings passed in at the click, not from any
        // captured while building, so repeated clicks keep toggling.
        ButtonRow(menu, c, row++, "sound", "Âm thanh", () => menu.Change(s => s with { SoundOn = !s.SoundOn }));
        ButtonRow(menu, c, row++, "fullscreen", "Toàn màn hình", () => menu.Change(s => s with { Fullscreen = !s.Fullscreen }));
        ButtonRow(menu, c, row++, "size", "Cỡ cửa sổ", menu.NextWindowSize);
        // Steps through the values 0, 1, 2 and back to 0: (2 + 1) % 3 = 0. The divisor has to
        // match the number of modes, which must be numbered from 0 without gaps.
        ButtonRow(menu, c, row++, "touch", "Nút cảm ứng", () => menu.Change(s => s with
        {
            TouchControls = (TouchControlsMode)(((int)s.TouchControls + 1) % 3),
        }));
        ButtonRow(menu, c, row++, "mirrors", "Chất lượng gương", () => menu.Change(s => s with
        {
            Mirrors = (MirrorQuality)(((int)s.Mirrors + 1) % 3),
        }));
        Heading(c, "Tay cầm / vô lăng: bấm nút trục rồi di chuyển trục đó", new Vector2(30f, Top(row++)), 560f);
        foreach (var (role, label) in new[] { (AxisRole.Steering, "Vô lăng"), (AxisRole.Accelerator, "Chân ga"), (AxisRole.Brake, "Chân phanh") })
        {
            AxisRow(menu, c, row++, role, label);
        }
        // The dead zone slider stops at 0.5 where the volumes go up to 1.
        SliderRow(menu, c, row, "deadzone", "Vùng chết vô lăng", v => s => s with { DeadZone = v }, max: 0.5f);

        Heading(c, "Phím: bấm nút rồi bấm phím mới", new Vector2(640f, Top(0)), 580f);
        // Row 9 is fixed by hand: it is the first one free under the key grid, which fills rows 1
        // to 8. This cycle has four values, 0 to 3.
        ButtonRow(menu, c, 9, "quality", "Chất lượng hình ảnh", () => menu.Change(s => s with
        {
            Quality = (GraphicsQuality)(((int)s.Quality + 1) % 4),
        }), x: 640f);
        // Keys fill columns of eight, top to bottom. The whole-number division i / 8 comes first,
        // so i = 9 gives x = 640 + 1 * 300 = 940 and row 1 + 1 = 2. Two columns, 16 keys, fit the
        // card; a 17th would start at x = 1240, the card's right edge.
        for (var i = 0; i < KeyMapTable.Bindable.Count; i++)
        {
            var b = KeyMapTable.Bindable[i];
            var x = 640f + i / 8 * 300f;
            var top = Top(1 + i % 8);
            UiKit.Label("Label", c, b.Label, UiTheme.SmallSize, UiKit.TopLeft, new Vector2(x, top), new Vector2(170f, 38f),
                TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;
            // Declared inside the loop so that each button's handler keeps its own key.
            var key = b.GameKey;
            var button = UiKit.Button("Key" + key, c, "", UiKit.TopLeft, new Vector2(x + 176f, top), new Vector2(110f, 38f),
                UiTheme.Tile, () => menu.ChooseKey(key), UiTheme.SmallSize);
            button.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
            // The button is made with an empty caption, yet its Text must exist in its tree,
            // because this is where the menu writes the key's name. The prefix keeps these entries
            // apart from the plain row names in the same map.
            menu.values["key:" + key] = button.FindComponentInTree<Text>()!;
        }

        // The name printed on the result sheet, under the key map and the drawing quality.
        UiKit.Label("Label", c, "Tên học viên", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(640f, Top(10)), new Vector2(170f, 38f),
            TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;
        // Starts at 816 = 640 + 176, in line with the first column of key buttons, and ends at
        // 1200, inside the card's 1240.
        var name = UiKit.Button("Btn_name", c, "", UiKit.TopLeft, new Vector2(816f, Top(10)), new Vector2(384f, 38f), UiTheme.Tile,
            menu.EditName, UiTheme.SmallSize);
        name.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        menu.values["name"] = name.FindComponentInTree<Text>()!;

        // What letting go of the accelerator key does, under the name.
        UiKit.Label("Label", c, "Nhả ga", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(640f, Top(11)), new Vector2(170f, 38f),
            TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;
        var release = UiKit.Button("Btn_release", c, "", UiKit.TopLeft, new Vector2(816f, Top(11)), new Vector2(384f, 38f), UiTheme.Tile,
            () => menu.Change(s => s with { KeyboardCoasting = !s.KeyboardCoasting }), UiTheme.SmallSize);
        release.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        menu.values["release"] = release.FindComponentInTree<Text>()!;

        // What "Luyện tập" shows, under the name.
        Learning.AidToggleRow.Build("PracticeAids", c, new Vector2(640f, Top(11) + 4f), "Trợ giúp luyện tập", 150f, 100f,
            () => menu.Draft.PracticeAids, aids => menu.Change(s => s with { PracticeAids = aids }), height: 34f, fontSize: 14);

        menu.status = UiKit.Label("Status", c, "", UiTheme.SmallSize, UiKit.BottomCenter, new Vector2(0f, 96f), new Vector2(1180f, 34f),
            color: UiTheme.Selected);
        UiKit.Button("BtnMacDinh", c, "Mặc định", UiKit.BottomCenter, new Vector2(-300f, 44f), new Vector2(220f, 56f), UiTheme.Neutral,
            menu.Defaults);
        UiKit.Button("BtnDong", c, "Đóng", UiKit.BottomCenter, new Vector2(0f, 44f), new Vector2(220f, 56f), UiTheme.Danger, menu.Close);
        UiKit.Button("BtnLuu", c, "Lưu", UiKit.BottomCenter, new Vector2(300f, 44f), new Vector2(220f, 56f), UiTheme.Primary, menu.Save);
        return menu;
    }

    /// <summary>
    /// Offset of a row from the card's top edge, negative because y grows upwards. Row 0 lies at
    /// -84, 20 below the 64-high header; row 9 at -84 - 9 * 42 = -462.
    /// </summary>
    private static float Top(int row) => -84f - row * RowHeight;

    private static void Heading(Transform card, string text, Vector2 position, float width) =>
        UiKit.Label("Heading", card, text, UiTheme.SmallSize, UiKit.TopLeft, position, new Vector2(width, 38f), TextAlign.MiddleLeft,
            bold: true, color: UiTheme.TextDim).Rect.Pivot = UiKit.TopLeft;

    private static void RowLabel(Transform card, int row, string label, float x = 30f) =>
        UiKit.Label("Label", card, label, UiTheme.SmallSize, UiKit.TopLeft, new Vector2(x, Top(row)), new Vector2(220f, 38f),
            TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;

    /// <summary>
    /// The name serves both as the object's name after "Btn_" and as the key of the value text, so
    /// it must differ from that of any other row, sliders included. The button starts 10 past the
    /// 220-wide label.
    /// </summary>
    private static void ButtonRow(SettingsMenu menu, Transform card, int row, string name, string label, Action onClick, float x = 30f)
    {
        RowLabel(card, row, label, x);
        var button = UiKit.Button("Btn_" + name, card, "", UiKit.TopLeft, new Vector2(x + 230f, Top(row)), ValueSize, UiTheme.Tile, onClick,
            UiTheme.SmallSize);
        button.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        menu.values[name] = button.FindComponentInTree<Text>()!;
    }

    /// <summary>
    /// Only the upper limit is set here; the slider's starting value is left to the menu, which
    /// finds it under name.
    /// </summary>
    private static void SliderRow(SettingsMenu menu, Transform card, int row, string name, string label,
        Func<float, Func<GameSettings, GameSettings>> change, float max = 1f)
    {
        RowLabel(card, row, label);
        // Lowering the 22-high track by 8 centres it in the 38-high row: (38 - 22) / 2 = 8.
        var track = UiKit.Panel("Slider_" + name, card, UiKit.TopLeft, new Vector2(260f, Top(row) - 8f), new Vector2(200f, 22f),
            UiTheme.Tile, pivot: UiKit.TopLeft);
        var slider = track.Owner.AddComponent<Slider>();
        slider.MaxValue = max;
        // Rounds to whole hundredths before the settings see the value: 0.637 becomes 64 / 100 =
        // 0.64.
        slider.OnValueChanged.AddListener(v => menu.Change(change(MathF.Round(v * 100f) / 100f)));
        menu.sliders[name] = slider;
        menu.values[name] = UiKit.Label("Value", card, "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(476f, Top(row)),
            new Vector2(100f, 38f), TextAlign.MiddleLeft);
        menu.values[name].Rect.Pivot = UiKit.TopLeft;
    }

    /// <summary>
    /// Three controls share one row: the axis choice (260 to 370), its inversion (378 to 488) and a
    /// live reading (500 to 590), clear of the right column at 640. Their texts are registered
    /// under the role's name with a prefix, such as "axis:Brake", "invert:Brake" and "live:Brake",
    /// so renaming an AxisRole member changes these keys too.
    /// </summary>
    private static void AxisRow(SettingsMenu menu, Transform card, int row, AxisRole role, string label)
    {
        RowLabel(card, row, label);
        var top = Top(row);
        var choose = UiKit.Button("Axis" + role, card, "", UiKit.TopLeft, new Vector2(260f, top), new Vector2(110f, 38f), UiTheme.Tile,
            () => menu.ChooseAxis(role), UiTheme.SmallSize);
        choose.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        menu.values["axis:" + role] = choose.FindComponentInTree<Text>()!;
        var invert = UiKit.Button("Invert" + role, card, "", UiKit.TopLeft, new Vector2(378f, top), new Vector2(110f, 38f), UiTheme.Tile,
            () => menu.ToggleInvert(role), UiTheme.SmallSize);
        invert.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        menu.values["invert:" + role] = invert.FindComponentInTree<Text>()!;
        var live = UiKit.Label("Live", card, "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(500f, top), new Vector2(90f, 38f),
            TextAlign.MiddleLeft);
        live.Rect.Pivot = UiKit.TopLeft;
        menu.values["live:" + role] = live;
    }
}
