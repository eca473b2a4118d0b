using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The menu's row for the emergency situation: default, off, random, or one of the three markers.
/// The choice is process-wide and takes effect at the next exam start; the row shows the current one.
/// </summary>
public class EmergencyPicker : Component
{
    public static readonly (EmergencyChoice Choice, string Caption)[] Options =
    [
        (EmergencyChoice.Default, "Mặc định"),
        (EmergencyChoice.Off, "Tắt"),
        (EmergencyChoice.Random, "Ngẫu nhiên"),
        (EmergencyChoice.Marker1, "Điểm 1"),
        (EmergencyChoice.Marker2, "Điểm 2"),
        (EmergencyChoice.Marker3, "Điểm 3"),
    ];

    /// <summary>One button per option, in the order of <see cref="Options"/>.</summary>
    public Button[] buttons = [];

    protected override void FirstFrame() => Refresh();

    public void Choose(EmergencyChoice choice)
    {
        EmergencySetting.Choice = choice;
        Refresh();
    }

    /// <summary>Highlights the button of the current choice.</summary>
    public void Refresh()
    {
        for (var i = 0; i < buttons.Length && i < Options.Length; i++)
        {
            var on = Options[i].Choice == EmergencySetting.Choice;
            var image = buttons[i].GetComponent<Image>();
            if (image is not null)
            {
                image.Color = on ? UiTheme.Selected : UiTheme.Tile;
            }
            var text = buttons[i].FindComponentInTree<Text>();
            if (text is not null)
            {
                text.Color = on ? UiTheme.TextDark : UiTheme.TextMain;
            }
        }
    }

    /// <summary>Builds the row at the bottom of <paramref name="parent"/>.</summary>
    public static EmergencyPicker Build(Transform parent, Vector2 position)
    {
        var row = new SceneObject("KhanCap", parent);
        row.AddComponent<UiRect>().Place(UiKit.BottomCenter, position, new Vector2(1080f, 64f));
        var picker = row.AddComponent<EmergencyPicker>();
        UiKit.Label("Title", row.Transform, "Tình huống khẩn cấp:", UiTheme.SmallSize, new Vector2(0f, 0.5f),
            Vector2.Zero, new Vector2(230f, 56f), TextAlign.MiddleLeft, bold: true).Rect.Pivot = new Vector2(0f, 0.5f);
        var buttons = new Button[Options.Length];
        for (var i = 0; i < Options.Length; i++)
        {
            var choice = Options[i].Choice;
            buttons[i] = UiKit.Button("KC_" + choice, row.Transform, Options[i].Caption, new Vector2(0f, 0.5f),
                new Vector2(240f + i * 140f, 0f), new Vector2(130f, 52f), UiTheme.Tile, () => picker.Choose(choice),
                UiTheme.SmallSize);
            buttons[i].GetComponent<Image>()!.Rect.Pivot = new Vector2(0f, 0.5f);
        }
        picker.buttons = buttons;
        return picker;
    }
}
