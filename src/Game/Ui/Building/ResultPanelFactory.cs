/*
 * Lays out the result window: title and reason, score and verdict, a paged error list, and buttons
 * for replay, printing, restarting and the menu. Build attaches an ExamResultPanel to the hidden
 * canvas first, then creates the widgets, storing several in the panel's fields and binding the
 * clicks to the panel's own methods. SmallButton and Action share out the sizes and corners of the
 * paging buttons and the bottom row. The changing texts start empty, since nothing here fills them
 * or shows the canvas; that is left to the returned panel.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Builds the result panel's canvas (switched off until an exam ends).</summary>
public static class ResultPanelFactory
{
    /// <summary>
    /// Above the exercise menu (10) and the exit question (11), below the continue question (30).
    /// </summary>
    public const int SortOrder = 12;

    /// <summary>
    /// A null wholeTestStart is accepted and handed on unchanged, so the panel has to cope with
    /// having no start point.
    /// </summary>
    public static ExamResultPanel Build(Transform allCanvas, MenuImageButton menuButton, Transform? wholeTestStart)
    {
        var canvas = UiKit.Canvas("ResultCanvas", allCanvas, SortOrder, shown: false);
        var root = canvas.Transform;
        // The component must exist before the buttons, because their click handlers are methods of
        // this very instance.
        var panel = canvas.Owner.AddComponent<ExamResultPanel>();
        panel.canvas = canvas;
        panel.menuButton = menuButton;
        panel.wholeTestStart = wholeTestStart;

        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        var card = UiKit.Panel("ResultPanel", root, UiKit.Center, Vector2.Zero, new Vector2(1040f, 660f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;

        var header = UiKit.Panel("Header", c, UiKit.TopCenter, Vector2.Zero, new Vector2(1040f, 76f), UiTheme.Header,
            pivot: UiKit.TopCenter);
        panel.txtTitle = UiKit.Caption(header.Transform, "", UiTheme.TitleSize);
        panel.txtReason = UiKit.Label("Reason", c, "", UiTheme.BodySize, UiKit.TopCenter, new Vector2(0f, -88f),
            new Vector2(980f, 54f), color: UiTheme.TextDim);
        panel.txtReason.Rect.Pivot = new Vector2(0.5f, 1f);

        var scoreBox = UiKit.Panel("ScoreBox", c, UiKit.TopLeft, new Vector2(30f, -152f), new Vector2(300f, 120f),
            UiTheme.Tile, pivot: UiKit.TopLeft);
        scoreBox.CatchesPointer = false;
        panel.txtScore = UiKit.Caption(scoreBox.Transform, "", UiTheme.TitleSize);
        panel.txtVerdict = UiKit.Label("Verdict", c, "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(30f, -282f),
            new Vector2(300f, 70f), color: UiTheme.TextDim);
        panel.txtVerdict.Rect.Pivot = UiKit.TopLeft;

        // Under the score: watch the drive again (the desktop opens its replay), then print its sheet.
        var replay = UiKit.Button("XemLai", c, "Xem lại", UiKit.TopLeft, new Vector2(30f, -366f), new Vector2(300f, 56f),
            UiTheme.Primary, panel.Replay, UiTheme.BodySize);
        replay.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        var print = UiKit.Button("BtnInPhieu", c, "In phiếu", UiKit.TopLeft, new Vector2(30f, -434f), new Vector2(300f, 56f), UiTheme.Tile,
            panel.PrintSheet, UiTheme.BodySize);
        print.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        panel.btnPrint = print;

        var list = UiKit.Panel("ErrorList", c, UiKit.TopLeft, new Vector2(350f, -152f), new Vector2(660f, 384f),
            new Color(0.05f, 0.07f, 0.12f, 1f), pivot: UiKit.TopLeft);
        list.CatchesPointer = false;
        UiKit.Label("ListTitle", list.Transform, "Danh sách lỗi", UiTheme.BodySize, UiKit.TopLeft, new Vector2(16f, -8f),
            new Vector2(400f, 34f), TextAlign.MiddleLeft, bold: true).Rect.Pivot = UiKit.TopLeft;
        // The panel's page size decides how many labels are made, so each line of a page has its
        // own label, reused from page to page.
        panel.errorLines = new Text[ExamResultPanel.LinesPerPage];
        for (var i = 0; i < panel.errorLines.Length; i++)
        {
            var line = UiKit.Label("Loi" + (i + 1), list.Transform, "", UiTheme.SmallSize, UiKit.TopLeft,
                new Vector2(16f, -46f - i * 36f), new Vector2(630f, 34f), TextAlign.MiddleLeft);
            line.Rect.Pivot = UiKit.TopLeft;
            // Rows are one line high, so a wrapped text would spill into the next row.
            line.WordWrap = false;
            panel.errorLines[i] = line;
        }
        var l = list.Transform;
        // Measured from the list's right edge, the next button takes 16 to 76, this label 86 to
        // 236 and the previous button 244 to 304, so a wider label needs the previous button
        // moved.
        panel.txtPage = UiKit.Label("Page", l, "", UiTheme.SmallSize, UiKit.BottomRight, new Vector2(-86f, 8f),
            new Vector2(150f, 34f));
        panel.txtPage.Rect.Pivot = new Vector2(1f, 0f);
        panel.btnPrevious = SmallButton("TrangTruoc", l, "<", new Vector2(-244f, 8f), panel.PreviousPage);
        panel.btnNext = SmallButton("TrangSau", l, ">", new Vector2(-16f, 8f), panel.NextPage);

        Action(c, "ThiLaiBai", "Thi lại bài này", new Vector2(-340f, 24f), UiTheme.Primary, panel.RestartExercise);
        Action(c, "ThiLaiTuDau", "Thi lại từ đầu", new Vector2(0f, 24f), UiTheme.Header, panel.RestartWholeTest);
        Action(c, "MoMenu", "Mở menu", new Vector2(340f, 24f), UiTheme.Neutral, panel.OpenMenu);
        return panel;
    }

    private static Button SmallButton(string name, Transform parent, string caption, Vector2 position, Action onClick)
    {
        var b = UiKit.Button(name, parent, caption, UiKit.BottomRight, position, new Vector2(60f, 34f), UiTheme.Tile, onClick);
        b.GetComponent<Image>()!.Rect.Pivot = UiKit.BottomRight;
        return b;
    }

    /// <summary>
    /// Position is the middle of the button's lower edge. At 300 wide and 340 apart, the three
    /// buttons leave gaps of 40 and span 980 of the card's 1040.
    /// </summary>
    private static void Action(Transform parent, string name, string caption, Vector2 position, Color color, Action onClick)
    {
        var b = UiKit.Button(name, parent, caption, UiKit.BottomCenter, position, new Vector2(300f, 66f), color, onClick,
            UiTheme.HeadingSize);
        b.GetComponent<Image>()!.Rect.Pivot = new Vector2(0.5f, 0f);
    }
}
