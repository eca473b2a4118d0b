/*
 * Opens the history screen from the main menu and checks its rows, figures, charts, filters,
 * drill, print and replay against a history whose numbers can be worked out by hand. MainMenu
 * fills a store in a temporary folder, installs a practice host on it and loads the menu scene;
 * the tests then press buttons by object name and read the screen's fields. One test builds
 * HistoryView directly from a list, without a world, to check which drives enter the figures. The
 * practice host is held in a static property, so each call of MainMenu replaces the one before.
 */
using DrivingExam.Desktop.History;
using DrivingExam.Desktop.Sheet;
using DrivingExam.Desktop.Tests.Smoke;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Front;
using DrivingExam.Practice;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Desktop.Tests;

/// <summary>The history screen opened from the real main menu, headless, on a small history.</summary>
public sealed class HistoryScreenTests : IDisposable
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly TemporaryFolder _data = new();
    private readonly List<string> _notices = [];

    public void Dispose()
    {
        // Pooled connections may still hold the database file, which would keep the folder from
        // being deleted on Windows.
        SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    /// <summary>
    /// The score is not derived from the errors, so callers must give a pair that makes sense. A
    /// disqualifying error fails the attempt whatever its score: 100 with a rollback is still no
    /// pass.
    /// </summary>
    private static Attempt A(int minute, int exercise, int score, params string[] errors) => new()
    {
        When = new DateTimeOffset(2026, 12, 20, 8, 0, 0, TimeSpan.Zero).AddMinutes(minute),
        Exercise = exercise,
        Score = score,
        Passed = score >= 80 && !errors.Any(ExamOutcome.IsDisqualification),
        Disqualified = errors.Any(ExamOutcome.IsDisqualification),
        GameSeconds = 300,
        Errors = [.. errors.Select((e, i) => OldPenaltySentence.Error(i, e, exercise))],
        GameVersion = "test",
        Recording = [1],
    };

    // Twelve whole tests rising from 45 to 100, and two drives of exercise 3, the last a practice drive.
    private (HeadlessHost Host, DesktopPracticeHost Practice, AttemptStore Store) MainMenu()
    {
        // The store stays open for the practice host and is handed to the caller, who disposes it.
        var store = AttemptStore.Open(_data.Path);
        for (var i = 0; i < 12; i++)
        {
            // Scores go 45, 50 … 100 and the faults per test 5, 5, 4, 4, 3, 3, 2, 2, 1, 1, 0, 0,
            // which makes 30 in all. Scores of 80 and over start at i = 7, so 5 of the 12 pass.
            store.Save(A(i, 0, 45 + 5 * i, [.. Enumerable.Repeat("Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", (11 - i) / 2)]));
        }
        store.Save(A(20, 3, 100, "Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển."));
        // TakenOverFrom is what makes the screen label this row "Luyện tập".
        store.Save(A(21, 3, 95, "Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.") with { TakenOverFrom = 13 });
        // The second delegate gives the id of the drive saved last: 14, after twelve whole tests
        // and two drives of exercise 3.
        var practice = new DesktopPracticeHost(() => store, () => 14, () => "Lê Văn Tám", Font, _data.Path, (text, _) => _notices.Add(text), new Log());
        var host = new HeadlessHost();
        // Set before the scene is loaded, so the host is in place by the time the menu is built.
        PracticeHost.Current = practice;
        host.Register(SceneIndex.MainMenu, "Menu", FrontScenes.BuildMainMenu);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        return (host, practice, store);
    }

    /// <summary>
    /// Presses the button component directly, with no pointer involved. A missing object and an
    /// object without a button end in the same exception.
    /// </summary>
    private static void Press(World world, string name) =>
        (world.FindObject(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no " + name)).Press();

    [Fact]
    public void The_menus_button_opens_the_attempts_newest_first_and_the_filter_changes_the_figures_and_the_charts()
    {
        var (host, practice, store) = MainMenu();
        using var _ = store;
        Press(host.World, "BtnLichSu");
        var screen = practice.Screen!;
        Assert.True(screen.IsOpen);
        Assert.Equal([HistoryView.When(A(21, 3, 95)), "Bài 3", "95", "Đạt", "Luyện tập"],
            new[] { screen.rows[0].when!.Value, screen.rows[0].what!.Value, screen.rows[0].score!.Value, screen.rows[0].result!.Value, screen.rows[0].practice!.Value });
        // This drive scored 100, so the text shows that disqualification outranks the score.
        Assert.Equal("Truất quyền", screen.rows[1].result!.Value);
        Assert.Equal("Trang 1/2 · 14 lần thi", screen.pageText!.Value);
        Assert.False(screen.previousButton!.Owner.EnabledSelf);
        Press(host.World, "TrangSau");
        // Fourteen attempts at ten to a page leave four for the second; the spare rows are
        // disabled, not removed.
        Assert.Equal(4, screen.rows.Count(r => r.Owner.EnabledSelf));
        Assert.False(screen.nextButton!.Owner.EnabledSelf);

        Press(host.World, "LocCả bài");
        // 5 passes of 12 are 41.7 %, shown as 42, and the mean of 45 to 100 in steps of 5 is 72.5.
        // The two drives of exercise 3 are left out.
        Assert.Equal("Số lần: 12 · Tỉ lệ đạt: 42 % · Điểm TB: 72.5 · Cao nhất: 100", screen.figures!.Value);
        Assert.StartsWith("30 × Bài 5: Lỗi vượt đèn đỏ.", screen.faultLines[0].Value.TrimStart());
        // The scores climb left to right; the pass line sits at 80 of the chart's 100.
        var points = screen.scores!.Points;
        Assert.Equal(12, points.Count);
        // Each point is paired with its successor, so both coordinates must rise strictly at every
        // step.
        Assert.True(points.Zip(points.Skip(1)).All(p => p.Second.X > p.First.X && p.Second.Y > p.First.Y));
        Assert.Equal(0.8f * screen.scores.size.Y, host.World.FindObject("VachDat")!.GetComponent<UiRect>()!.AnchoredPosition.Y, 3);
        // Twelve points are joined by eleven segments; unused segments are disabled and must not
        // be counted.
        Assert.Equal(11, screen.scores.segments.Count(s => s.Owner.EnabledSelf));
        // Only exercise 5 has faults in the whole tests: one bar, the chart's full height.
        var bars = screen.faults!.bars.Where(b => b.Owner.EnabledSelf).ToList();
        Assert.Equal("Cot5", Assert.Single(bars).Owner.Name);
        Assert.Equal(screen.faults.height, bars[0].Rect.SizeDelta.Y);

        Press(host.World, "Loc3");
        Assert.Equal("Bài 3: Dừng xe và khởi hành ngang dốc", screen.title!.Value);
        Assert.Equal("Cot3", Assert.Single(screen.faults.bars, b => b.Owner.EnabledSelf).Owner.Name);
        // There is no drive of exercise 7, so the filter leads to the empty state: a sentence in
        // place of figures, and nothing to print.
        Press(host.World, "Loc7");
        Assert.Equal("Chưa có lần thi nào.", screen.figures.Value);
        Assert.False(screen.printButton!.Owner.EnabledSelf);

        Press(host.World, "BtnDongLichSu");
        Assert.False(screen.IsOpen);
        Press(host.World, "BtnLichSu");
        host.PressKey(Key.Escape);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void Unfinished_drives_count_in_no_figure_or_chart_and_a_toggle_lists_them()
    {
        IReadOnlyList<Attempt> attempts =
        [
            A(3, 2, 100) with { Id = 3, Ending = AttemptEnding.StoppedByUntil },
            A(2, 2, 70) with { Id = 2 },
            A(1, 2, 90) with { Id = 1 },
        ];
        var hidden = new HistoryView(attempts, 2);
        Assert.Equal([2L, 1L], hidden.Attempts.Select(a => a.Id));
        // Of the two finished drives 90 passes and 70 fails, hence 0.5. The unfinished one would
        // have raised the best score to 100.
        Assert.Equal((2, 0.5, 90), (hidden.Statistics.Attempts, hidden.Statistics.PassRate, hidden.Statistics.BestScore));
        // The attempts are listed newest first but the scores run oldest first, as the chart is
        // read from left to right.
        Assert.Equal([90, 70], hidden.Scores);
        Assert.Equal("Hiện bỏ dở (1)", hidden.UnfinishedLabel);

        var shown = new HistoryView(attempts, 2, withUnfinished: true);
        Assert.Equal([3L, 2L, 1L], shown.Attempts.Select(a => a.Id));
        Assert.Equal("Bỏ dở", HistoryView.Result(shown.Attempts[0]));
        // TopFaults is copied across first, so the comparison rests on the other figures alone.
        Assert.Equal(hidden.Statistics, shown.Statistics with { TopFaults = hidden.Statistics.TopFaults });
        Assert.Equal([90, 70], shown.Scores);
    }

    [Fact]
    public void Drives_with_aids_stay_listed_and_leave_the_figures_when_asked_and_the_weakest_exercise_is_drilled_from_the_screen()
    {
        IReadOnlyList<Attempt> attempts =
        [
            A(4, 7, 100) with { Id = 4, Aids = "paths,top" },
            A(3, 7, 95, "Bài 7: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.") with { Id = 3 },
            A(2, 7, 95, "Bài 7: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.") with { Id = 2 },
            A(1, 2, 100) with { Id = 1, Aids = "stop" },
        ];
        var all = new HistoryView(attempts, null);
        var plain = new HistoryView(attempts, null, withoutAidsOnly: true);
        Assert.Equal(4, plain.Attempts.Count);
        // Leaving out drives with aids changes the figures only: all four attempts remain in the
        // list, and two are counted.
        Assert.Equal((4, 2), (all.Statistics.Attempts, plain.Statistics.Attempts));
        Assert.Equal([95, 95], plain.Scores);
        // The two drives at 95 carry a fault and do not count as passes here; the faultless drive
        // with aids is the 1 in 3, and leaving it out gives 0 in 2.
        Assert.Equal("Nên luyện: Bài 7 — 1 lần đạt trong 3 lần", all.Suggestion);
        Assert.Equal("Nên luyện: Bài 7 — 0 lần đạt trong 2 lần", plain.Suggestion);
        // A single faultless drive gives no exercise to recommend.
        Assert.Null(new HistoryView([attempts[0]], null).Weakest);

        var (host, practice, store) = MainMenu();
        using var _ = store;
        int? drilled = null;
        practice.DrillRequested += n => drilled = n;
        Press(host.World, "BtnLichSu");
        var screen = practice.Screen!;
        // The fixture's whole tests all ran the red light: exercise 5 is the one to practise.
        Assert.StartsWith("Nên luyện: Bài 5 — ", screen.suggestion!.Value);
        Press(host.World, "TroGiup");
        Assert.Equal("Chỉ tính bài không trợ giúp", screen.aidsButton!.FindComponentInTree<Text>()!.Value);
        Press(host.World, "BtnLuyenBai");
        Assert.Equal(5, drilled);
        Assert.False(screen.IsOpen);
    }

    [SkippableFact]
    public void A_chosen_row_prints_its_sheet_into_the_data_folder_and_replay_is_offered_only_when_someone_listens()
    {
        Prerequisite.Require(File.Exists(Font) ? null : Font + " is missing");
        var (host, practice, store) = MainMenu();
        using var _ = store;
        Press(host.World, "BtnLichSu");
        var screen = practice.Screen!;
        // Nobody has subscribed to ReplayRequested yet, so replay is not offered.
        Assert.False(screen.replayButton!.Owner.EnabledSelf);
        // Rows run newest first from id 14, so the second row is 13 and the third is 12.
        Press(host.World, "Dong2");
        Assert.Equal(13L, screen.Selected);
        Press(host.World, "BtnInPhieu");
        var folder = SheetExport.FolderIn(_data.Path);
        // The score given here is 0 while the stored drive has 100; the names still match, so the
        // score plays no part in them.
        var stem = SheetExport.FileStem(A(20, 3, 0) with { Id = 13 });
        Assert.Equal([stem + ".pdf", stem + ".png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.StartsWith("Đã lưu phiếu kết quả (PNG và PDF) vào " + folder, screen.status!.Value);

        // The result panel's print takes the drive saved last.
        practice.PrintLastDrive();
        // The last drive is id 14, not the selected 13, so a second PDF and PNG join the first
        // pair instead of overwriting it.
        Assert.Equal(4, Directory.GetFiles(folder).Length);
        Assert.StartsWith("Đã lưu phiếu kết quả", Assert.Single(_notices));

        long? replayed = null;
        practice.ReplayRequested += id => replayed = id;
        // The screen is closed and opened again after subscribing, so that it takes the new
        // listener into account.
        Press(host.World, "BtnDongLichSu");
        Press(host.World, "BtnLichSu");
        Press(host.World, "Dong3");
        Press(host.World, "BtnXemLai");
        Assert.Equal(12L, replayed);
    }
}
