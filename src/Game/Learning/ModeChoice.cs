using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The main menu's two ways to drive: "Thi thử", the exam as it is judged (chosen at start), and
/// "Luyện tập", the same exam with the aids the settings keep for practice. The lit one is in force.
/// </summary>
public sealed class ModeChoice : Component
{
    public const string ExamButton = "BtnThiThu";
    public const string PracticeButton = "BtnLuyenTap";

    public Image? Exam;
    public Image? Practice;
    public Text? Hint;

    public void Choose(PlayMode mode)
    {
        LearningSession.Of(World).Choose(mode, SettingsHost.Current.Current.PracticeAids);
        Paint();
    }

    protected override void FrameStep() => Paint();

    private void Paint()
    {
        var practice = LearningSession.Of(World).Mode == PlayMode.Practice;
        if (Exam is not null)
        {
            Exam.Color = practice ? UiTheme.Neutral : UiTheme.Selected;
        }
        if (Practice is not null)
        {
            Practice.Color = practice ? UiTheme.Selected : UiTheme.Neutral;
        }
        if (Hint is not null)
        {
            Hint.Value = practice
                ? "Luyện tập: khoảng cách đến vạch, vệt bánh xe và mốc của xe mẫu hiện trên sân"
                : "Thi thử: chấm điểm như khi thi, không có trợ giúp";
        }
    }

    /// <summary>The pair centred at <paramref name="position"/>, the line saying what the mode does at
    /// <paramref name="hintPosition"/> (both from the top centre of <paramref name="root"/>).</summary>
    public static ModeChoice Build(Transform root, Vector2 position, Vector2 hintPosition)
    {
        var go = new SceneObject("ModeChoice", root);
        go.AddComponent<UiRect>().Place(UiKit.TopCenter, position, new Vector2(412f, 56f));
        var choice = go.AddComponent<ModeChoice>();
        var exam = UiKit.Button(ExamButton, go.Transform, "Thi thử", UiKit.Center, new Vector2(-104f, 0f), new Vector2(200f, 56f),
            UiTheme.Selected, () => choice.Choose(PlayMode.Exam), UiTheme.HeadingSize);
        var practice = UiKit.Button(PracticeButton, go.Transform, "Luyện tập", UiKit.Center, new Vector2(104f, 0f),
            new Vector2(200f, 56f), UiTheme.Neutral, () => choice.Choose(PlayMode.Practice), UiTheme.HeadingSize);
        choice.Exam = exam.GetComponent<Image>();
        choice.Practice = practice.GetComponent<Image>();
        choice.Hint = UiKit.Label("ModeHint", root, "", UiTheme.SmallSize, UiKit.TopCenter, hintPosition,
            new Vector2(1100f, 28f), color: UiTheme.TextDim);
        choice.Paint();
        return choice;
    }
}
