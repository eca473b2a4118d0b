/*
 * Builds the card of the history screen and hands its parts to a HistoryScreen component. That
 * component is added first, because the buttons bind to its methods; the helpers then fill its
 * fields and lists, whose order its Refresh relies on. Most texts start empty and get their values
 * from Refresh once DesktopPracticeHost calls Open. Positions on the card are measured right and
 * down from its top left corner, those inside the two charts right and up from the box's bottom
 * left.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Desktop.History;

/// <summary>
/// Builds the history screen on a canvas of its own above the main menu, hidden until opened: the
/// filter along the top, the attempts on the left with the actions under them, the figures, the
/// most frequent faults and the two charts on the right.
/// </summary>
public static class HistoryScreenFactory
{
    public const int SortOrder = 58;
    private const float CardWidth = 1240f;
    private const float CardHeight = 700f;
    private const float ChartWidth = 510f;
    private const float ScoreChartHeight = 140f;
    private const float BarAreaHeight = 56f;

    public static HistoryScreen Build()
    {
        var canvas = UiKit.Canvas("HistoryCanvas", null, SortOrder, shown: false);
        var screen = canvas.Owner.AddComponent<HistoryScreen>();
        screen.canvas = canvas;
        UiKit.Cover("Overlay", canvas.Transform, UiTheme.Overlay);
        // Opaque: the screen covers the main menu, whose tiles would show through the charts.
        var card = UiKit.Panel("HistoryPanel", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight),
            new Color(UiTheme.Card.R, UiTheme.Card.G, UiTheme.Card.B, 1f));
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;
        var header = UiKit.Panel("Header", c, UiKit.TopCenter, Vector2.Zero, new Vector2(CardWidth, 64f), UiTheme.Header, pivot: UiKit.TopCenter);
        UiKit.Caption(header.Transform, "LỊCH SỬ LUYỆN TẬP", UiTheme.TitleSize);

        // x is the left edge of the next filter button. With a gap of 6 the first four start at
        // 20, 122, 224 and 286.
        var x = 20f;
        for (var i = 0; i < HistoryView.Filters.Count; i++)
        {
            var filter = HistoryView.Filters[i];
            var width = i < 2 ? 96f : 56f;
            var b = Button(c, "Loc" + HistoryView.FilterLabel(filter), HistoryView.FilterLabel(filter), x, 76f, width, 40f, UiTheme.Tile,
                () => screen.ChooseFilter(filter));
            // Added in the order of HistoryView.Filters: Refresh compares button i with Filters[i]
            // to colour the chosen one.
            screen.filterButtons.Add(b);
            x += width + 6f;
        }
        // Takes the rest of the filter line: from x + 6, a width of CardWidth - x - 26 ends at
        // 1220 however many filters there are, leaving the same margin of 20 as on the left. The
        // caption is empty because Refresh writes it into the button's own text.
        screen.unfinishedButton = Button(c, "BoDo", "", x + 6f, 76f, CardWidth - x - 26f, 40f, UiTheme.Tile, screen.ToggleUnfinished);

        BuildList(screen, c);
        BuildFigures(screen, c);
        screen.scores = BuildScoreChart(c);
        screen.faults = BuildFaultChart(c);
        // The weakest exercise on the header's left, a drill of it on its right.
        screen.suggestion = Label(c, "NenLuyen", "", 24f, 14f, 440f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft, UiTheme.Selected,
            bold: true);
        screen.suggestion.WordWrap = false;
        screen.drillButton = Button(c, "BtnLuyenBai", "Luyện bài này", 1040f, 12f, 180f, 40f, UiTheme.Primary, screen.DrillWeakest);
        // Whether the drives made with aids count in the figures, beside the faults' heading.
        screen.aidsButton = Button(c, "TroGiup", "", 940f, 184f, 280f, 28f, UiTheme.Tile, screen.ToggleAids);
        return screen;
    }

    private static void BuildList(HistoryScreen screen, Transform c)
    {
        // Caption positions are relative to a row, so 20, the rows' left edge, is added when they
        // are placed. Each X must match the label of the same column in the rows below. The sixth
        // column, the practice mark, has no caption.
        var columns = new (string Caption, float X, float Width)[]
        {
            ("Ngày giờ", 10f, 160f), ("Nội dung", 172f, 90f), ("Điểm", 266f, 50f), ("Kết quả", 322f, 120f), ("Thời gian", 430f, 80f),
        };
        foreach (var (caption, cx, width) in columns)
        {
            Label(c, "Cot", caption, 20f + cx, 128f, width, 28f, UiTheme.SmallSize - 2, TextAlign.MiddleLeft, UiTheme.TextDim, bold: true);
        }
        for (var i = 0; i < HistoryScreen.RowsPerPage; i++)
        {
            // A copy for the click handler: a for loop has a single i, so without the copy every
            // row would call Choose(10) once the loop is over.
            var index = i;
            // Rows are 36 high and 40 apart. The tenth ends at 158 + 9 * 40 + 36 = 554, just above
            // the page buttons at 562, so more rows per page need the lower part moved.
            var button = Button(c, "Dong" + (i + 1), "", 20f, 158f + i * 40f, 620f, 36f, UiTheme.Tile, () => screen.Choose(index));
            var t = button.Transform;
            var row = button.Owner.AddComponent<HistoryRow>();
            row.back = button.GetComponent<Image>();
            row.when = Label(t, "NgayGio", "", 10f, 0f, 160f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft);
            row.what = Label(t, "NoiDung", "", 172f, 0f, 90f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft);
            row.score = Label(t, "Diem", "", 266f, 0f, 50f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft, bold: true);
            row.result = Label(t, "KetQua", "", 322f, 0f, 120f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft);
            row.time = Label(t, "ThoiGian", "", 430f, 0f, 70f, 36f, UiTheme.SmallSize, TextAlign.MiddleLeft);
            row.practice = Label(t, "LuyenTap", "", 506f, 0f, 110f, 36f, UiTheme.SmallSize - 2, TextAlign.MiddleRight, UiTheme.Selected);
            screen.rows.Add(row);
        }
        screen.previousButton = Button(c, "TrangTruoc", "<", 20f, 562f, 60f, 34f, UiTheme.Tile, screen.PreviousPage);
        screen.pageText = Label(c, "Trang", "", 90f, 562f, 460f, 34f, UiTheme.SmallSize, TextAlign.MiddleCenter, UiTheme.TextDim);
        screen.nextButton = Button(c, "TrangSau", ">", 580f, 562f, 60f, 34f, UiTheme.Tile, screen.NextPage);
        screen.printButton = Button(c, "BtnInPhieu", "In phiếu", 20f, 606f, 196f, 48f, UiTheme.Primary, screen.PrintSelected);
        screen.replayButton = Button(c, "BtnXemLai", "Xem lại", 232f, 606f, 196f, 48f, UiTheme.Header, screen.ReplaySelected);
        // Not kept in a field, since Refresh never hides or changes it, unlike print and replay.
        Button(c, "BtnDongLichSu", "Đóng", 444f, 606f, 196f, 48f, UiTheme.Danger, screen.Close);
        screen.status = Label(c, "Status", "", 20f, 658f, 1200f, 34f, UiTheme.SmallSize - 2, TextAlign.MiddleLeft, UiTheme.Selected);
        screen.status.WordWrap = false;
    }

    private static void BuildFigures(HistoryScreen screen, Transform c)
    {
        screen.title = Label(c, "TieuDe", "", 670f, 126f, 550f, 30f, UiTheme.BodySize, TextAlign.MiddleLeft, bold: true);
        screen.figures = Label(c, "SoLieu", "", 670f, 156f, 550f, 28f, UiTheme.SmallSize, TextAlign.MiddleLeft);
        Label(c, "LoiHayGap", "Lỗi hay gặp nhất", 670f, 186f, 550f, 24f, UiTheme.SmallSize - 2, TextAlign.MiddleLeft, UiTheme.TextDim, bold: true);
        // The number of lines made here decides how many frequent faults are shown. The first must
        // exist for the "no faults" text as well. Five lines of 22 end at 320, above the score
        // chart's heading at 326.
        for (var i = 0; i < 5; i++)
        {
            var line = Label(c, "Loi" + (i + 1), "", 670f, 210f + i * 22f, 550f, 22f, 15, TextAlign.MiddleLeft);
            line.WordWrap = false;
            screen.faultLines.Add(line);
        }
    }

    private static ScoreChart BuildScoreChart(Transform c)
    {
        Label(c, "BieuDoDiem", "Điểm qua các lần thi (vạch vàng: 80 điểm, đạt)", 670f, 326f, 550f, 24f, UiTheme.SmallSize - 2,
            TextAlign.MiddleLeft, UiTheme.TextDim, bold: true);
        var box = Box(c, "DiemChart", 710f, 356f, ChartWidth, ScoreChartHeight);
        var chart = box.Owner.AddComponent<ScoreChart>();
        chart.size = new Vector2(ChartWidth, ScoreChartHeight);
        foreach (var score in new[] { 0, 50, 80, 100 })
        {
            // Turns a score into a height on the card, where y grows downwards: 80 gives 356 + 140
            // * 0.2 = 384. The label is 20 high, so starting it 10 higher centres it on that
            // level.
            var y = 356f + ScoreChartHeight * (1f - score / 100f);
            Label(c, "Truc" + score, score.ToString(System.Globalization.CultureInfo.InvariantCulture), 666f, y - 10f, 38f, 20f, 14,
                TextAlign.MiddleRight, score == ExamOutcome.PassMark ? UiTheme.Selected : UiTheme.TextDim);
        }
        // Grid lines at 0 and 50 only, 0 and 70 above the box's bottom; the pass line is drawn
        // separately and 100 is the box's top edge.
        for (var i = 0; i < 100; i += 50)
        {
            Line(box.Transform, "Luoi" + i, new Vector2(ChartWidth / 2f, ScoreChartHeight * i / 100f), new Vector2(ChartWidth, 1f),
                new Color(1f, 1f, 1f, 0.12f));
        }
        // Follows PassMark, and at 80 lies 112 above the bottom, level with the axis label 80.
        // That label and the heading have 80 written in, so a change of the mark must reach them
        // too.
        Line(box.Transform, "VachDat", new Vector2(ChartWidth / 2f, ScoreChartHeight * ExamOutcome.PassMark / 100f), new Vector2(ChartWidth, 2f),
            UiTheme.Selected);
        // One segment fewer than dots, as each joins two neighbouring points. Segments and dots
        // are made once, for the largest number of points.
        for (var i = 0; i < HistoryView.ChartPoints - 1; i++)
        {
            chart.segments.Add(Line(box.Transform, "Doan" + (i + 1), Vector2.Zero, new Vector2(10f, 3f), UiTheme.CardEdge));
        }
        for (var i = 0; i < HistoryView.ChartPoints; i++)
        {
            var dot = Line(box.Transform, "Diem" + (i + 1), Vector2.Zero, new Vector2(11f, 11f), UiTheme.Pass);
            dot.Shape = ImageShape.Circle;
            chart.dots.Add(dot);
        }
        chart.empty = UiKit.Caption(box.Transform, "", UiTheme.SmallSize, bold: false, color: UiTheme.TextDim);
        return chart;
    }

    private static FaultChart BuildFaultChart(Transform c)
    {
        Label(c, "BieuDoLoi", "Số lỗi theo bài", 670f, 508f, 550f, 24f, UiTheme.SmallSize - 2, TextAlign.MiddleLeft, UiTheme.TextDim,
            bold: true);
        var box = Box(c, "LoiChart", 710f, 536f, ChartWidth, BarAreaHeight + 44f);
        var chart = box.Owner.AddComponent<FaultChart>();
        chart.height = BarAreaHeight;
        // Equal slots, one for each exercise: 510 / 14 is about 36.4, so the first bar is centred
        // at 18.2 and is about 21.9 wide.
        var step = ChartWidth / FaultChart.Exercises.Count;
        for (var i = 0; i < FaultChart.Exercises.Count; i++)
        {
            var cx = step * (i + 0.5f);
            var bar = Line(box.Transform, "Cot" + HistoryView.BarLabel(FaultChart.Exercises[i]), new Vector2(cx, 24f), new Vector2(step * 0.6f, 0f),
                UiTheme.Fail);
            // Line centres its pivot; moved to the bottom edge, it keeps the bar standing at 24
            // while FaultChart.Show changes only its height.
            bar.Rect.Pivot = new Vector2(0.5f, 0f);
            // Bars and counts must stay in the order of FaultChart.Exercises, because Show reads
            // all three with the same index.
            chart.bars.Add(bar);
            var label = UiKit.Label("Nhan", box.Transform, HistoryView.BarLabel(FaultChart.Exercises[i]), 14, UiKit.BottomLeft,
                new Vector2(cx, 12f), new Vector2(step, 20f), color: UiTheme.TextDim);
            label.Rect.Pivot = UiKit.Center;
            chart.labels.Add(label);
            // The height of 10 is only a start: Show puts the count 10 above the bar's top. For
            // the tallest bar that is 24 + 56 + 10 = 90, which fits the box's 100 because of the
            // 44 added to the bar area.
            var count = UiKit.Label("SoLoi", box.Transform, "", 13, UiKit.BottomLeft, new Vector2(cx, 10f), new Vector2(step, 18f));
            count.Rect.Pivot = UiKit.Center;
            chart.counts.Add(count);
        }
        return chart;
    }

    // A rectangle of the chart, placed by its pivot from the chart's bottom left.
    private static Image Line(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiKit.Panel(name, parent, UiKit.BottomLeft, position, size, color, rounded: false, pivot: UiKit.Center);
        // Chart pieces are only for show and must not take the pointer.
        image.CatchesPointer = false;
        return image;
    }

    private static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        // The y is negated because callers count downwards from the top, while the anchored
        // position grows upwards; Button and Label do the same.
        var box = UiKit.Panel(name, parent, UiKit.TopLeft, new Vector2(x, -y), new Vector2(width, height), new Color(0.05f, 0.07f, 0.12f, 1f),
            rounded: false, pivot: UiKit.TopLeft);
        box.CatchesPointer = false;
        return box;
    }

    private static Button Button(Transform parent, string name, string caption, float x, float y, float width, float height, Color color,
        Action onClick)
    {
        var b = UiKit.Button(name, parent, caption, UiKit.TopLeft, new Vector2(x, -y), new Vector2(width, height), color, onClick,
            UiTheme.SmallSize);
        // With the pivot in the top left corner, x and y name that corner, so buttons, boxes and
        // labels given equal coordinates line up.
        b.GetComponent<Image>()!.Rect.Pivot = UiKit.TopLeft;
        return b;
    }

    private static Text Label(Transform parent, string name, string value, float x, float y, float width, float height, int size,
        TextAlign align, Color? color = null, bool bold = false)
    {
        var text = UiKit.Label(name, parent, value, size, UiKit.TopLeft, new Vector2(x, -y), new Vector2(width, height), align, bold, color);
        text.Rect.Pivot = UiKit.TopLeft;
        return text;
    }
}
