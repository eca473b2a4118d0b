/*
 * Turns a finished ResultSheet into pages of positioned text, rules and fills; it draws nothing
 * itself and relies on ISheetFont only for measuring. Lay works from top to bottom with one
 * cursor, y, and one list of items for the open page, both shared by its local functions. Table
 * rows go through Row, which wraps the text, opens a new page when the row does not fit and then
 * draws the cells. The closing block is placed after the last row, and Foot completes each page
 * just before it is added to the result.
 */
using System.Globalization;

namespace DrivingExam.Practice;

/// <summary>
/// Lays a result sheet out on A4 pages the way a test centre prints it: the heading, the
/// candidate and the drive, a table of the exercises with their faults and points, the score and
/// the verdict, places to sign, and the game's version at the foot. Long faults wrap; a table
/// that does not fit goes on over the next page with its header again.
/// </summary>
public static class SheetLayout
{
    public const float PageWidth = 595f;
    public const float PageHeight = 842f;
    private const float Margin = 48f;
    private const float Right = PageWidth - Margin;
    /// <summary>
    /// The lowest point the table and the result may reach, 790. The foot's rule lies at 796 and
    /// its text starts at 802, so moving either limit means checking the other.
    /// </summary>
    private const float Bottom = PageHeight - 52f;
    private const float Body = 10.5f;
    private const float NumberColumn = 30f;
    private const float PointsColumn = 78f;
    private const float Pad = 3.5f;

    public static IReadOnlyList<SheetPage> Lay(ResultSheet sheet, ISheetFont font)
    {
        var pages = new List<SheetPage>();
        var items = new List<SheetItem>();
        // Text and Grid place things without moving this cursor; apart from Row and NewPage, which
        // set it themselves, the code that draws must advance it.
        var y = Margin;

        void Text(float x, float top, float size, string text, bool bold = false, SheetAlign align = SheetAlign.Left) =>
            items.Add(new SheetText(x, top, size, text, bold, align));

        void NewPage()
        {
            // The foot goes in while the list still belongs to the closing page; that page is not
            // yet counted, hence the + 1.
            Foot(items, sheet, pages.Count + 1);
            pages.Add(new SheetPage(items));
            // A new list, not a cleared one: the page just added holds the old list, and clearing
            // it would empty that page.
            items = [];
            y = Margin;
        }

        // The heading: who issues it on the left, the country's motto on the right.
        var leftColumn = Margin + 110f;
        // Both column positions are centres, not left edges, because the text is centred on them:
        // here 547 − 130 = 417.
        var rightColumn = Right - 130f;
        Text(leftColumn, y, 9.5f, "TRUNG TÂM LUYỆN THI SA HÌNH", bold: true, align: SheetAlign.Center);
        Text(leftColumn, y + 13f, 9.5f, "DrivingExam", align: SheetAlign.Center);
        Text(rightColumn, y, 9.5f, "CỘNG HÒA XÃ HỘI CHỦ NGHĨA VIỆT NAM", bold: true, align: SheetAlign.Center);
        Text(rightColumn, y + 13f, 9.5f, "Độc lập - Tự do - Hạnh phúc", bold: true, align: SheetAlign.Center);
        // Measured with the same text, size and weight as the line drawn above, so that the
        // underline matches its width; change them together.
        var motto = font.Width("Độc lập - Tự do - Hạnh phúc", 9.5f, true);
        items.Add(new SheetRule(rightColumn - motto / 2f, y + 13f + font.LineHeight(9.5f) + 1f, rightColumn + motto / 2f,
            y + 13f + font.LineHeight(9.5f) + 1f, 0.6f));
        y += 52f;
        Text(PageWidth / 2f, y, 15f, sheet.Title, bold: true, align: SheetAlign.Center);
        y += 22f;
        Text(PageWidth / 2f, y, 12f, ResultSheet.LicenceClass, bold: true, align: SheetAlign.Center);
        y += 30f;

        // Converted once, so the date and the hour printed below come from the same local time.
        var when = sheet.When.ToLocalTime();
        var lines = new List<(string Label, string Value)>
        {
            ("Họ và tên học viên:", sheet.Candidate),
            ("Ngày sát hạch:", when.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture) + "     Giờ: " + when.ToString("HH:mm", CultureInfo.InvariantCulture)),
            ("Nội dung:", sheet.Driven),
            ("Thời gian lái:", ResultSheet.Duration(sheet.GameSeconds)),
            ("Số phiếu:", sheet.AttemptId.ToString(CultureInfo.InvariantCulture)
                + (sheet.TakenOverFrom is { } from ? "  (luyện tập, lái tiếp từ lần " + from.ToString(CultureInfo.InvariantCulture) + ")" : "")),
        };
        foreach (var (label, value) in lines)
        {
            Text(Margin, y, Body + 0.5f, label);
            // Only the candidate's name is bold, and it is found by the start of its label, so
            // rewording that label can lose the bold.
            Text(Margin + 120f, y, Body + 0.5f, value, bold: label.StartsWith("Họ", StringComparison.Ordinal));
            y += 18f;
        }
        y += 10f;

        var textLeft = Margin + NumberColumn + Pad;
        // The room between the two column rules less the padding: 547 − 78 − 3.5 − 81.5 = 384
        // points.
        var textWidth = Right - PointsColumn - Pad - textLeft;
        var line = font.LineHeight(Body);

        // Returns its height and leaves y alone. Callers write y += Header(), which reads y before
        // the call, so a change to y made in here would be lost.
        float Header()
        {
            var h = line + 2 * Pad;
            // Added before the text and the grid, so that painting in list order leaves them
            // visible over the grey.
            items.Add(new SheetFill(Margin, y, Right - Margin, h, 0.86f));
            Text(Margin + NumberColumn / 2f, y + Pad, Body, "STT", bold: true, align: SheetAlign.Center);
            Text(textLeft, y + Pad, Body, "Bài sát hạch / Lỗi vi phạm", bold: true);
            Text(Right - PointsColumn / 2f, y + Pad, Body, "Điểm trừ", bold: true, align: SheetAlign.Center);
            Grid(y, h);
            return h;
        }

        // Each row draws its own full frame, so the table is closed wherever a page ends;
        // neighbouring rows simply share an edge.
        void Grid(float top, float h)
        {
            items.Add(new SheetRule(Margin, top, Right, top));
            items.Add(new SheetRule(Margin, top + h, Right, top + h));
            items.Add(new SheetRule(Margin, top, Margin, top + h));
            items.Add(new SheetRule(Margin + NumberColumn, top, Margin + NumberColumn, top + h));
            items.Add(new SheetRule(Right - PointsColumn, top, Right - PointsColumn, top + h));
            items.Add(new SheetRule(Right, top, Right, top + h));
        }

        // One row: its wrapped text, the number and the points; a row that does not fit begins a page.
        void Row(string number, string text, string points, bool bold, float indent)
        {
            // The indent narrows the line as well as shifting it: a fault indented by 12 wraps at
            // 372 points, keeping its right edge inside the column.
            var wrapped = Wrap(text, textWidth - indent, Body, bold, font);
            var h = wrapped.Count * line + 2 * Pad;
            // The whole height is checked before anything is drawn, so the lines of one row are
            // not split between pages. A row ending exactly at Bottom still fits.
            if (y + h > Bottom)
            {
                NewPage();
                y += Header();
            }
            Text(Margin + NumberColumn / 2f, y + Pad, Body, number, bold, SheetAlign.Center);
            for (var i = 0; i < wrapped.Count; i++)
            {
                Text(textLeft + indent, y + Pad + i * line, Body, wrapped[i], bold);
            }
            Text(Right - PointsColumn / 2f, y + Pad, Body, points, bold, SheetAlign.Center);
            Grid(y, h);
            y += h;
        }

        y += Header();
        for (var i = 0; i < sheet.Sections.Count; i++)
        {
            var s = sheet.Sections[i];
            // Disqualification hides the section's points here, though they still count in the
            // total below the table. Zero is written without a minus sign.
            var total = s.Disqualified ? "Truất quyền" : s.PointsTaken == 0 ? "0" : "−" + s.PointsTaken.ToString(CultureInfo.InvariantCulture);
            // The number is the section's place on the sheet, not the exercise's: a drive of
            // exercise 5 alone is numbered 1.
            Row((i + 1).ToString(CultureInfo.InvariantCulture), s.Title, total, bold: true, indent: 0f);
            foreach (var f in s.Faults)
            {
                Row("", "– " + f.Text, f.Points, bold: false, indent: 12f);
            }
        }

        // The result with its signatures is kept whole on one page.
        const float ResultHeight = 135f;
        // The block needs 18 + 135 points, so it stays on this page while y is at most 637. The
        // steps below add up to 123 before the last line of names; enlarging them means raising
        // ResultHeight too.
        if (y + 18f + ResultHeight > Bottom)
        {
            NewPage();
        }
        y += 18f;
        var taken = sheet.Sections.Sum(s => s.PointsTaken);
        Text(Margin, y, Body + 0.5f, "Tổng điểm bị trừ: " + taken.ToString(CultureInfo.InvariantCulture));
        y += 20f;
        Text(Margin, y, 14f, sheet.ScoreLine, bold: true);
        Text(Right, y, 14f, "KẾT QUẢ: " + sheet.Verdict, bold: true, align: SheetAlign.Right);
        y += 22f;
        Text(Margin, y, Body - 0.5f, sheet.Rule);
        y += 26f;

        var candidateX = Margin + 100f;
        var examinerX = Right - 100f;
        Text(candidateX, y, Body + 0.5f, "HỌC VIÊN", bold: true, align: SheetAlign.Center);
        Text(examinerX, y, Body + 0.5f, "SÁT HẠCH VIÊN", bold: true, align: SheetAlign.Center);
        y += 15f;
        Text(candidateX, y, Body - 1f, "(Ký, ghi rõ họ tên)", align: SheetAlign.Center);
        Text(examinerX, y, Body - 1f, "(Ký, ghi rõ họ tên)", align: SheetAlign.Center);
        y += 40f;
        Text(candidateX, y, Body + 0.5f, sheet.Candidate, bold: true, align: SheetAlign.Center);
        Text(examinerX, y, Body + 0.5f, "Phần mềm DrivingExam", align: SheetAlign.Center);

        // The last page is closed here because NewPage runs only when more content follows; the
        // result therefore has at least one page.
        Foot(items, sheet, pages.Count + 1);
        pages.Add(new SheetPage(items));
        return pages;
    }

    /// <summary>
    /// Prints the page number without a total, since earlier pages are closed before the number of
    /// pages is known.
    /// </summary>
    private static void Foot(List<SheetItem> items, ResultSheet sheet, int page)
    {
        var top = PageHeight - 40f;
        items.Add(new SheetRule(Margin, top - 6f, Right, top - 6f, 0.5f));
        items.Add(new SheetText(Margin, top, 8f, "In từ DrivingExam, phiên bản " + sheet.GameVersion + " · lần thi số "
            + sheet.AttemptId.ToString(CultureInfo.InvariantCulture)));
        items.Add(new SheetText(Right, top, 8f, "Trang " + page.ToString(CultureInfo.InvariantCulture), Align: SheetAlign.Right));
    }

    /// <summary>The text broken at spaces into lines no wider than <paramref name="width"/>; a word wider than a line stands alone.</summary>
    public static IReadOnlyList<string> Wrap(string text, float width, float size, bool bold, ISheetFont font)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            // The length check keeps an overwide first word from producing an empty line before
            // it. With room for seven equal letters, "aaa bbb ccc" gives "aaa bbb", then "ccc".
            if (current.Length > 0 && font.Width(candidate, size, bold) > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        // Added unconditionally: it holds the last line, and blank text yields one empty line, so
        // a row keeps its height.
        lines.Add(current);
        return lines;
    }
}
