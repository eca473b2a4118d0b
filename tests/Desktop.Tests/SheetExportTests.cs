/*
 * Each test fills a temporary folder through Seed, then has Export start the game as a separate
 * process on that folder, and judges the run by its exit code, its output and the file it leaves.
 * Seed has to come first, because it writes the settings, the store and the attempts that the game
 * reads. The picture test also lays out the same attempt inside the test process, to know which
 * pixels to expect. The PDF test turns the file back into text with pdftotext.
 */
using DrivingExam.Desktop.Sheet;
using DrivingExam.Desktop.Tests.Smoke;
using DrivingExam.Practice;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// The result sheet written by the game's own command line, without a window: a picture that
/// shows the score where the layout put it, a PDF whose text reads back in Vietnamese, and clear
/// failures for an unknown attempt or a path that cannot be written.
/// </summary>
public sealed class SheetExportTests(ITestOutputHelper output) : IDisposable
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Name = "Nguyễn Thị Ánh";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// attempts or sheets.
    /// </summary>
    private readonly TemporaryFolder _config = new();

    public void Dispose()
    {
        // Disposing a store may only return its connection to the pool, which keeps the database
        // file open; the pools are emptied before the folder is disposed.
        SqliteConnection.ClearAllPools();
        _config.Dispose();
    }

    private string Data => Path.Combine(_config.Path, "data");

    /// <summary>
    /// The score is taken as given, not worked out from the errors, so callers keep them in step:
    /// 100 - 10 - 5 - 10 = 75, below the pass mark of 80. Errors are placed 30 apart: 0, 30, 60.
    /// </summary>
    private static Attempt Drive(int score, params string[] errors) => new()
    {
        When = new DateTimeOffset(2026, 12, 24, 9, 30, 0, TimeSpan.Zero),
        Exercise = 0,
        Score = score,
        Passed = score >= 80,
        GameSeconds = 560,
        Errors = [.. errors.Select((e, i) => OldPenaltySentence.Error(30 * i, e, 0))],
        GameVersion = "0.2.0",
        Recording = [1],
    };

    // Attempt 1 fails with three faults, attempt 2 passes clean.
    private void Seed()
    {
        File.WriteAllText(Path.Combine(_config.Path, "settings.toml"), $"[font]\npath = \"{Font}\"\n\n[exam]\ncandidate_name = \"{Name}\"\n");
        File.WriteAllText(Path.Combine(_config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        // Closed when Seed returns, before the game's process opens the same data. The order of
        // the saves decides the numbers 1 and 2 that the tests ask for.
        using var store = AttemptStore.Open(Data);
        store.Save(Drive(75, "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.",
            "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm."));
        store.Save(Drive(100));
    }

    private Smoke.Tools.Result Export(params string[] args) =>
        Smoke.Tools.RunGame(["--export-sheet", .. args, "--data", Data, "--settings", Path.Combine(_config.Path, "settings.toml")], _config.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null }, TimeSpan.FromSeconds(60));

    [SkippableFact]
    public void The_picture_shows_the_score_line_where_the_layout_put_it_and_nothing_else_there()
    {
        Prerequisite.Require(File.Exists(Font) ? null : Font + " is missing");
        Seed();
        // Nothing here creates the "out" folder; the export is expected to do so.
        var png = Path.Combine(_config.Path, "out", "sheet.png");
        var run = Export("1", png);
        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        var picture = Picture.Load(png);

        // The score's line drawn alone on a blank page by the same rasteriser: the sheet has exactly
        // those pixels in the line's box, and they are not blank.
        var font = SheetFont.Open(Font)!;
        // Read back from the store, so that the layout starts from the same record the game had.
        Attempt stored;
        using (var store = AttemptStore.Open(Data))
        {
            stored = store.Find(1)!;
        }
        var sheet = ResultSheet.For(stored, Name);
        var pages = SheetLayout.Lay(sheet, font);
        var score = pages.SelectMany(p => p.Items).OfType<SheetText>().Single(t => t.Text == "ĐIỂM SÁT HẠCH: 75/100");
        var alone = SheetPicture.Draw([new SheetPage([score])], font);
        Assert.Equal((alone.Width, SheetPicture.PageHeightPixels(SheetPicture.DefaultScale)), (picture.Width, alone.Height));
        var s = SheetPicture.DefaultScale;
        // Layout units times the scale give pixels, cut to whole numbers; right and bottom are
        // exclusive in the loops below.
        int left = (int)(score.X * s), top = (int)(score.Top * s);
        int right = (int)((score.X + font.Width(score.Text, score.Size, true)) * s), bottom = (int)((score.Top + font.LineHeight(score.Size)) * s);
        var dark = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var expected = alone.Pixels[y * alone.Width + x];
                Assert.True(picture[x, y].R == expected, $"pixel ({x}, {y}) is {picture[x, y].R}, the score's line alone gives {expected}");
                dark += expected < 128 ? 1 : 0;
            }
        }
        // Without this, two blank boxes would match and pass.
        Assert.True(dark > 500, $"only {dark} dark pixels in the score's line");
        // The rest of the page carries the table and its texts: far more ink than the one line.
        Assert.InRange(picture.Share(0, 0, 1, 1, c => c.R < 128), 0.02, 0.3);
    }

    [SkippableFact]
    public void The_pdf_reads_back_in_vietnamese_with_the_name_the_faults_the_score_and_the_verdict()
    {
        // The font is checked first; pdftotext is looked for only when the font exists, and null
        // means nothing is missing.
        Prerequisite.Require(File.Exists(Font) ? Smoke.Tools.Find("pdftotext") is null ? "pdftotext (poppler-utils) is not installed" : null : Font + " is missing");
        Seed();
        var pdf = Path.Combine(_config.Path, "sheet.pdf");
        var run = Export("1", pdf);
        Assert.True(run.ExitCode == 0, run.Output);
        var text = Smoke.Tools.Run(Smoke.Tools.Find("pdftotext")!, [pdf, "-"]).Output;
        output.WriteLine(text);
        // The first seeded fault is expected in two pieces: its exercise under a full title, and
        // the sentence without the "Bài 5:" prefix.
        foreach (var line in new[]
        {
            "PHIẾU KẾT QUẢ SÁT HẠCH LÁI XE TRONG HÌNH", "Hạng: B", Name, "24/12/2026", "Bài 5: Qua ngã tư có tín hiệu điều khiển giao thông",
            "Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "Lỗi khác", "ĐIỂM SÁT HẠCH: 75/100", "KẾT QUẢ: KHÔNG ĐẠT", "phiên bản 0.2.0",
        })
        {
            Assert.Contains(line, text);
        }
        // Writes over the first PDF. "KẾT QUẢ: ĐẠT" does not occur within "KẾT QUẢ: KHÔNG ĐẠT", so
        // a stale file would fail the next check.
        Assert.True(Export("2", pdf).ExitCode == 0);
        Assert.Contains("KẾT QUẢ: ĐẠT", Smoke.Tools.Run(Smoke.Tools.Find("pdftotext")!, [pdf, "-"]).Output);
    }

    [SkippableTheory]
    [InlineData("9", "sheet.png", 2, "there is no attempt 9")]
    [InlineData("1", "missing-folder-is-a-file/sheet.pdf", 1, "cannot write the sheet")]
    [InlineData("1", "sheet.txt", 2, "must end in .png or .pdf")]
    [InlineData("one", "sheet.png", 2, "is not an attempt number")]
    public void An_unknown_attempt_or_a_path_that_cannot_be_written_fails_with_a_message(string id, string file, int code, string message)
    {
        Prerequisite.Require(File.Exists(Font) ? null : Font + " is missing");
        Seed();
        // A plain file where the path needs a folder makes the write fail whatever the user's
        // permissions, even for root.
        File.WriteAllText(Path.Combine(_config.Path, "missing-folder-is-a-file"), "");
        var run = Export(id, Path.Combine(_config.Path, file));
        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Output);
        // A failed export must leave no sheet behind, not even an empty or partial one, in any
        // subfolder.
        Assert.Empty(Directory.GetFiles(_config.Path, "sheet.*", SearchOption.AllDirectories));
    }
}
