using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// A row of one button per aid, lit while its aid is on; a press switches that aid. Where the
/// aids are kept is the caller's: the settings' draft ("Cài đặt") or the aids in force (the
/// in-game menu).
/// </summary>
public sealed class AidToggleRow : Component
{
    public Func<Aids>? Read;
    public Action<Aids>? Write;
    public Image[] Buttons = [];

    public void Toggle(Aids aid)
    {
        if (Read is not null && Write is not null)
        {
            Write(Read() ^ aid);
            Paint();
        }
    }

    protected override void FrameStep() => Paint();

    private void Paint()
    {
        var aids = Read?.Invoke() ?? Aids.None;
        for (var i = 0; i < Buttons.Length && i < AidNames.Each.Count; i++)
        {
            Buttons[i].Color = (aids & AidNames.Each[i].Aid) != 0 ? UiTheme.Primary : UiTheme.Tile;
        }
    }

    /// <summary>The row's label and its buttons, their tops at <paramref name="position"/> from the top-left of <paramref name="parent"/>.</summary>
    public static AidToggleRow Build(string name, Transform parent, Vector2 position, string label, float labelWidth,
        float buttonWidth, Func<Aids> read, Action<Aids> write, float height = 38f, int fontSize = UiTheme.SmallSize - 2)
    {
        var row = new SceneObject(name, parent);
        row.AddComponent<UiRect>().Place(UiKit.TopLeft, position, new Vector2(labelWidth + 4 * (buttonWidth + 6f), height));
        row.GetComponent<UiRect>()!.Pivot = UiKit.TopLeft;
        var toggles = row.AddComponent<AidToggleRow>();
        toggles.Read = read;
        toggles.Write = write;
        UiKit.Label("Label", row.Transform, label, UiTheme.SmallSize, UiKit.TopLeft, Vector2.Zero, new Vector2(labelWidth, height),
            TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;
        var buttons = new Image[AidNames.Each.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (aid, key, caption) = AidNames.Each[i];
            var button = UiKit.Button("Aid_" + key, row.Transform, caption, UiKit.TopLeft,
                new Vector2(labelWidth + i * (buttonWidth + 6f), 0f), new Vector2(buttonWidth, height), UiTheme.Tile,
                () => toggles.Toggle(aid), fontSize);
            buttons[i] = button.GetComponent<Image>()!;
            buttons[i].Rect.Pivot = UiKit.TopLeft;
        }
        toggles.Buttons = buttons;
        toggles.Paint();
        return toggles;
    }
}
