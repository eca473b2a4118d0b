using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The template of the continue question: a canvas whose child "Notifi_Panel" holds the title,
/// the question, and the Yes and No buttons at child indices 2 and 3. The template waits hidden;
/// the menu manager shows a copy under the parent of all canvases.
/// </summary>
public static class NotificationPanelFactory
{
    public const int SortOrder = 30;
    public const string Title = "THI TIẾP?";
    public const string Question = "Bạn đã đến bài thi tiếp theo.\nBạn muốn thi tiếp các bài sau, hay thi lại bài đã chọn?";
    public const string YesCaption = "Thi tiếp";
    public const string NoCaption = "Thi lại bài";

    public static SceneObject Build(Transform? parent)
    {
        var canvas = UiKit.Canvas("NotificationPanel", parent, SortOrder);
        var root = canvas.Transform;
        UiKit.Cover("Overlay", root, UiTheme.Overlay);

        var card = UiKit.Panel("Notifi_Panel", root, UiKit.Center, Vector2.Zero, new Vector2(660f, 320f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;
        UiKit.Label("Title", c, Title, UiTheme.TitleSize, UiKit.TopCenter, new Vector2(0f, -48f),
            new Vector2(620f, 50f), bold: true);
        UiKit.Label("Question", c, Question, UiTheme.BodySize, UiKit.Center, new Vector2(0f, 18f),
            new Vector2(600f, 100f), color: UiTheme.TextDim);
        Answer("Yes", c, YesCaption, new Vector2(-150f, 56f), UiTheme.Primary);
        Answer("No", c, NoCaption, new Vector2(150f, 56f), UiTheme.Neutral);

        canvas.Owner.SetEnabled(false);
        return canvas.Owner;
    }

    private static void Answer(string name, Transform parent, string caption, Vector2 position, Color color)
    {
        var button = UiKit.Button(name, parent, caption, UiKit.BottomCenter, position, new Vector2(250f, 68f), color,
            fontSize: UiTheme.HeadingSize);
        button.GetComponent<Image>()!.Rect.Pivot = new Vector2(0.5f, 0.5f);
    }
}
