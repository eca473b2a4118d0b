using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The "Vì sao?" card over the result panel: the fault, what the rule asks, what the car did, and
/// "Xem lại 5 giây trước" (the drive's replay from 5 s before the fault, the model car beside)
/// when the program can replay; "Đóng" closes it. The result panel's error lines each get a
/// "Vì sao?" button that opens the card of the line's first fault.
/// </summary>
public sealed class FaultCardView : Component
{
    public const int SortOrder = 13;
    public const double ReplayLead = 5.0;

    public Canvas? canvas;
    public Text? Title;
    public Text? Rule;
    public Text? Car;
    public Button? ReplayButton;
    public ExamResultPanel? Panel;
    public Button[] LineButtons = [];

    /// <summary>The fault shown, or null when the card is closed.</summary>
    public FaultMoment? Shown { get; private set; }

    /// <summary>Asked for the replay at this game time (5 s before the fault); with no handler the button is hidden.</summary>
    public event Action<double>? ReplayRequested;

    public bool IsOpen => canvas is { Enabled: true };

    public void Open(Fault fault)
    {
        var learning = LearningSession.Of(World);
        var moment = learning.MomentOf(fault);
        var card = FaultExplanation.For(moment, learning.ExamSeen);
        Shown = moment;
        (Title!.Value, Rule!.Value, Car!.Value) = (card.Title, card.Rule, card.Car);
        ReplayButton?.Owner.SetEnabled(ReplayRequested is not null);
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    public void Close()
    {
        Shown = null;
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    public void Replay()
    {
        if (Shown is { } m)
        {
            Close();
            ReplayRequested?.Invoke(m.Fault.Time - ReplayLead);
        }
    }

    /// <summary>The first fault of error line <paramref name="line"/> of the panel's page, or null.</summary>
    public Fault? FaultOfLine(int line)
    {
        var exam = GameSession.Of(World).Exam;
        var lines = ErrorSummary.Group(exam.Errors);
        var index = (Panel?.Page ?? 0) * ExamResultPanel.LinesPerPage + line;
        if (index >= lines.Count)
        {
            return null;
        }
        var text = lines[index].Text;
        foreach (var f in exam.Faults)
        {
            if (f.Entry.Replace("\n", "", StringComparison.Ordinal) == text)
            {
                return f;
            }
        }
        return null;
    }

    public void OpenLine(int line)
    {
        if (FaultOfLine(line) is { } fault)
        {
            Open(fault);
        }
    }

    private (ExamState, int, int, int)? _linesShownFor;

    protected override void FrameStep()
    {
        if (Panel is not { IsShown: true })
        {
            _linesShownFor = null;
            return;
        }
        // The lines' buttons change only with the exam's faults or the panel's page.
        var exam = GameSession.Of(World).Exam;
        var shownFor = (exam, exam.Errors.Count, exam.Faults.Count, Panel.Page);
        if (_linesShownFor == shownFor)
        {
            return;
        }
        _linesShownFor = shownFor;
        for (var i = 0; i < LineButtons.Length; i++)
        {
            LineButtons[i].Owner.SetEnabled(FaultOfLine(i) is not null);
        }
    }

    public static FaultCardView Build(Transform allCanvas, ExamResultPanel panel)
    {
        var canvas = UiKit.Canvas("FaultCardCanvas", allCanvas, SortOrder, shown: false);
        var view = canvas.Owner.AddComponent<FaultCardView>();
        view.canvas = canvas;
        view.Panel = panel;
        var root = canvas.Transform;
        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        var card = UiKit.Panel("FaultCard", root, UiKit.Center, Vector2.Zero, new Vector2(900f, 460f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;
        var header = UiKit.Panel("Header", c, UiKit.TopCenter, Vector2.Zero, new Vector2(900f, 64f), UiTheme.Header, pivot: UiKit.TopCenter);
        UiKit.Caption(header.Transform, "VÌ SAO?", UiTheme.TitleSize);
        view.Title = Block(c, "Fault", -80f, 60f, UiTheme.BodySize, bold: true, UiTheme.Fail);
        Block(c, "RuleHeading", -150f, 30f, UiTheme.SmallSize, bold: true, UiTheme.TextDim).Value = "Luật yêu cầu";
        view.Rule = Block(c, "Rule", -180f, 70f, UiTheme.BodySize, bold: false, UiTheme.TextMain);
        Block(c, "CarHeading", -260f, 30f, UiTheme.SmallSize, bold: true, UiTheme.TextDim).Value = "Xe của bạn";
        view.Car = Block(c, "Car", -290f, 70f, UiTheme.BodySize, bold: false, UiTheme.TextMain);
        view.ReplayButton = UiKit.Button("BtnXemLai5s", c, "Xem lại 5 giây trước", UiKit.BottomCenter, new Vector2(-170f, 40f),
            new Vector2(320f, 56f), UiTheme.Primary, view.Replay, UiTheme.BodySize);
        UiKit.Button("BtnDongViSao", c, "Đóng", UiKit.BottomCenter, new Vector2(170f, 40f), new Vector2(220f, 56f), UiTheme.Danger,
            view.Close, UiTheme.BodySize);

        // A "Vì sao?" at the end of each error line; the lines make room for it.
        var buttons = new Button[panel.errorLines.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var line = panel.errorLines[i];
            line.Rect.SizeDelta = new Vector2(line.Rect.SizeDelta.X - 110f, line.Rect.SizeDelta.Y);
            var index = i;
            var b = UiKit.Button("ViSao" + (i + 1), line.Transform.Parent!, "Vì sao?", UiKit.TopLeft,
                new Vector2(line.Rect.AnchoredPosition.X + line.Rect.SizeDelta.X + 8f, line.Rect.AnchoredPosition.Y),
                new Vector2(100f, 32f), UiTheme.Header, () => view.OpenLine(index), UiTheme.SmallSize - 2);
            b.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
            b.Owner.SetEnabled(false);
            buttons[i] = b;
        }
        view.LineButtons = buttons;
        return view;
    }

    private static Text Block(Transform card, string name, float top, float height, int size, bool bold, Color color)
    {
        var text = UiKit.Label(name, card, "", size, UiKit.TopLeft, new Vector2(40f, top), new Vector2(820f, height), TextAlign.UpperLeft,
            bold, color);
        text.Rect.Pivot = UiKit.TopLeft;
        return text;
    }
}
