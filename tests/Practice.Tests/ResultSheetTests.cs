/*
 * Checks how an attempt becomes a printable result: ResultSheet.For groups its faults into
 * sections and gives the verdict, and SheetLayout.Lay spreads the sheet over pages. Whole and Of
 * build attempts from old penalty sentences, from which the points and disqualifications are read.
 * EvenFont gives fixed text widths, so expected line breaks can be worked out by hand.
 */
namespace DrivingExam.Practice.Tests;

public sealed class ResultSheetTests
{
    // Every letter is as wide as a tenth of the size, which makes wrapping easy to reason about.
    private sealed class EvenFont : ISheetFont
    {
        /// <summary>
        /// Half the size for each character, bold or not: at size 10 a character takes 5, so six of
        /// them take 30.
        /// </summary>
        public float Width(string text, float size, bool bold) => text.Length * size * 0.5f;

        public float LineHeight(float size) => size * 1.2f;
    }

    // One exercise's drive: its faults belong to it, as the exam gives them.
    private static Attempt Of(int exercise, params string[] errors) =>
        Whole(errors) with { Exercise = exercise, Errors = [.. errors.Select((e, i) => OldPenaltySentence.Error(i, e, exercise))] };

    /// <summary>
    /// The score is 100 less the points read from the sentences, while Passed stays true whatever
    /// they say. That contradiction lets the tests show that the verdict does not come from the
    /// flag.
    /// </summary>
    private static Attempt Whole(params string[] errors) => new()
    {
        Id = 42,
        When = new DateTimeOffset(2026, 12, 24, 9, 30, 0, TimeSpan.Zero),
        Exercise = 0,
        Score = 100 - errors.Sum(e => OldPenaltySentence.Read(e, 0).Points),
        Disqualified = errors.Any(e => OldPenaltySentence.Read(e, 0).Disqualifies),
        Passed = true,
        GameSeconds = 545.4,
        Errors = [.. errors.Select((e, i) => OldPenaltySentence.Error(i, e, 0))],
        GameVersion = "1.2.3",
    };

    [Fact]
    public void A_whole_test_lists_every_exercise_with_its_faults_and_the_unnamed_ones_last()
    {
        var sheet = ResultSheet.For(Whole(
            "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.",
            "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.",
            "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm."), candidate: "  ");
        Assert.Equal("Học viên", sheet.Candidate);
        // Eleven exercises, with or without faults, and one more section for the fault that names
        // no exercise.
        Assert.Equal(12, sheet.Sections.Count);
        var five = sheet.Sections[4];
        Assert.Equal("Bài 5: Qua ngã tư có tín hiệu điều khiển giao thông", five.Title);
        Assert.Equal(15, five.PointsTaken);
        // Under its exercise a fault does not name the exercise again.
        Assert.Equal([new SheetFault("Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "−10"), new SheetFault("Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm.", "−5")],
            five.Faults);
        var other = sheet.Sections[^1];
        Assert.Equal(("Lỗi khác", 10), (other.Title, other.PointsTaken));
        Assert.Equal([new SheetFault("Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.", "−10")], other.Faults);
        Assert.Equal("ĐIỂM SÁT HẠCH: 75/100", sheet.ScoreLine);
        // The verdict is the rule's, not the flag stored with the attempt.
        Assert.Equal("KHÔNG ĐẠT", sheet.Verdict);
        // 545.4 seconds are 9 whole minutes and 5.4 seconds; the fraction is dropped and the
        // seconds are padded to two digits.
        Assert.Equal("9 phút 05 giây", ResultSheet.Duration(sheet.GameSeconds));
    }

    [Fact]
    public void A_disqualification_fails_the_sheet_whatever_the_score_and_one_exercise_keeps_its_unnamed_faults()
    {
        // This sentence takes no points, so the score stays at 100 and only the disqualification
        // can fail the sheet. The exercise prefix is cut off and the rest gets a capital letter.
        var sheet = ResultSheet.For(Of(3, "Lỗi bài 3: lái xe gây tai nạn, bạn bị truất quyền điều khiển."), "Nguyễn Văn An");
        var only = Assert.Single(sheet.Sections);
        Assert.True(only.Disqualified);
        Assert.Equal(new SheetFault("Lái xe gây tai nạn, bạn bị truất quyền điều khiển.", "Truất quyền"), Assert.Single(only.Faults));
        Assert.Equal((100, "KHÔNG ĐẠT"), (sheet.Score, sheet.Verdict));

        // The sentence names no exercise, yet a drive of one exercise has a single section, so the
        // fault is put there and not under other faults. One point off leaves 99, a pass.
        var road = ResultSheet.For(Of(12, "Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm."), null);
        Assert.Equal(("Bài 12: Trên đường giao thông", 1), (Assert.Single(road.Sections).Title, road.Sections[0].PointsTaken));
        Assert.Equal("ĐẠT", road.Verdict);
        Assert.Equal(("PHIẾU KẾT QUẢ SÁT HẠCH LÁI XE TRÊN ĐƯỜNG", "PHIẾU KẾT QUẢ SÁT HẠCH LÁI XE TRONG HÌNH"), (road.Title, sheet.Title));
    }

    [Fact]
    public void Long_faults_wrap_within_their_column_and_a_long_table_goes_on_over_pages_with_its_header()
    {
        var font = new EvenFont();
        // "aaa bb" is exactly 30 wide and still fits, so the limit is inclusive. In the next check
        // "toolongword" needs 55 of the 10 allowed and gets a line of its own without being split.
        Assert.Equal(["aaa bb", "cccc"], SheetLayout.Wrap("aaa bb cccc", 30f, 10f, false, font));
        Assert.Equal(["toolongword", "x"], SheetLayout.Wrap("toolongword x", 10f, 10f, false, font));

        // Forty faults of one point each, dealt out over exercises 1 to 11 in turn, leave a score
        // of 60.
        var many = Enumerable.Range(0, 40).Select(i => $"Bài {1 + i % 11}: Lỗi đè vạch giới hạn số {i} của bài này, một câu dài cho một dòng. Bạn bị trừ 1 điểm.").ToArray();
        var pages = SheetLayout.Lay(ResultSheet.For(Whole(many), "Trần Thị Bình"), font);
        Assert.True(pages.Count >= 2, $"{pages.Count} page(s)");
        foreach (var page in pages)
        {
            var texts = page.Items.OfType<SheetText>().ToList();
            Assert.All(texts, t => Assert.InRange(t.Top, 0f, SheetLayout.PageHeight - t.Size));
            Assert.Contains(texts, t => t.Text == "Điểm trừ");
            // Left-aligned lines stay inside the page.
            Assert.All(texts.Where(t => t.Align == SheetAlign.Left), t => Assert.True(t.X + font.Width(t.Text, t.Size, t.Bold) <= SheetLayout.PageWidth - 40f, t.Text));
        }
        // Gathered over all pages, so a score or verdict repeated on a later page would be found.
        // Only the first line of a wrapped fault carries the dash, so the count is of faults and
        // not of lines.
        var all = pages.SelectMany(p => p.Items.OfType<SheetText>()).Select(t => t.Text).ToList();
        Assert.Single(all, t => t == "ĐIỂM SÁT HẠCH: 60/100");
        Assert.Single(all, t => t == "KẾT QUẢ: KHÔNG ĐẠT");
        Assert.Equal(40, all.Count(t => t.StartsWith("– Lỗi đè vạch", StringComparison.Ordinal)));
    }
}
