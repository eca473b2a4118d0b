/*
 * Tests the panel that ends an exam: when it appears, what it lists and where its buttons lead. It
 * opens by itself after a finish notice, or when time is frozen and a disqualifying entry exists;
 * other tests call Show directly to look at content alone. Entries and score are put into
 * ExamState first, and the panel reads them when it is shown. Its error area has eight lines, and
 * longer lists are split into pages.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class ResultPanelTests
{
    private static string[] ErrorLines(ExamResultPanel panel) => panel.errorLines.Select(t => t.Value).ToArray();

    /// <summary>
    /// The pass mark lies between the last two rows: 80 passes and 79 fails with the same notice,
    /// so the verdict comes from the score and not from the notice text.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "KẾT QUẢ: ĐẠT")]
    [InlineData(1, 95, "KẾT QUẢ: ĐẠT")]
    [InlineData(1, 80, "KẾT QUẢ: ĐẠT")]
    [InlineData(1, 79, "KẾT QUẢ: KHÔNG ĐẠT")]
    public void The_finish_notice_shows_the_score_the_verdict_and_the_errors(int notice, int score, string title)
    {
        var s = new GameUiScene();
        var panel = s.Ui.Result;
        ExamState.Current.AddEntry("Bài 1: Lỗi không thắt dây an toàn."); ExamState.Current.AddEntry("Bài 5: Lỗi\n vượt đèn đỏ.");
        ExamState.Current.Score = score;
        // Entries alone must not open the panel, even after several frames.
        s.Rig.Step(5);
        Assert.False(panel.IsShown);

        GameSession.Current.ShowNotice(ExamOutcome.FinishNotices[notice]);
        s.Rig.Step();
        Assert.True(panel.IsShown);
        // The finish notice opens the panel while time keeps running, unlike a disqualification,
        // which waits for the freeze.
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.Equal(title, panel.txtTitle!.Value);
        Assert.Equal("Điểm: " + score + "/100", panel.txtScore!.Value);
        Assert.Equal(ExamOutcome.FinishNotices[notice], panel.txtReason!.Value);
        // The line break inside the second entry is gone, entries are numbered from 1, and the
        // unused lines up to eight are empty.
        Assert.Equal(["1. Bài 1: Lỗi không thắt dây an toàn.", "2. Bài 5: Lỗi vượt đèn đỏ.", "", "", "", "", "", ""], ErrorLines(panel));
        // The error list stays off the message lines.
        Assert.Equal(ExamOutcome.FinishNotices[notice], s.Notice.Value);
    }

    /// <summary>
    /// Stands in for the program that keeps the drives and counts the print requests it gets.
    /// </summary>
    private sealed class CountingHost : IPracticeHost
    {
        public int Printed { get; private set; }

        public void OpenHistory()
        {
        }

        public void PrintLastDrive() => Printed++;
    }

    [Fact]
    public void In_phieu_is_offered_only_when_a_program_keeps_the_drives_and_prints_the_drive_just_ended()
    {
        var s = new GameUiScene();
        var panel = s.Ui.Result;
        s.World.Time.TimeScale = 0f;
        ExamState.Current.AddEntry("Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển");
        s.Rig.Step();
        Assert.True(panel.IsShown);
        // No practice host is set yet, so the panel opens without its print button.
        Assert.False(panel.btnPrint!.Owner.EnabledSelf);

        var host = new CountingHost();
        PracticeHost.Current = host;
        // Whether printing is offered is decided when the panel is shown, so it has to be shown
        // again after the host is set.
        panel.Show("again");
        Assert.True(panel.btnPrint.Owner.EnabledSelf);
        s.Click(panel.btnPrint.GetComponent<UiRect>()!);
        Assert.Equal(1, host.Printed);
        // The host is static, so it is taken away again for the tests that follow.
        PracticeHost.Current = null;
    }

    [Fact]
    public void A_disqualification_shows_the_panel_once_the_game_is_frozen()
    {
        var s = new GameUiScene();
        var panel = s.Ui.Result;
        const string text = "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển";
        ExamState.Current.AddEntry(text);
        s.Rig.Step(10);
        // A disqualifying entry is not enough while time runs; the panel waits until the time
        // scale is 0.
        Assert.False(panel.IsShown);
        s.World.Time.TimeScale = 0f;
        s.Rig.Step();
        Assert.True(panel.IsShown);
        Assert.Equal("KẾT QUẢ: KHÔNG ĐẠT", panel.txtTitle!.Value);
        Assert.Equal(text, panel.txtReason!.Value);
        // The score is still full here, so the failed verdict comes from the disqualification and
        // not from the points.
        Assert.Equal("Điểm: 100/100", panel.txtScore!.Value);
    }

    [Fact]
    public void A_freeze_without_a_disqualification_shows_nothing()
    {
        var s = new GameUiScene();
        ExamState.Current.AddEntry("Bài 1: Lỗi không bật xi nhan trái.");
        // Opening the menu also sets the time scale to 0. With just an ordinary fault recorded,
        // that freeze must not be taken for the end of the exam.
        s.Ui.Menu.MenuButton.Click();
        s.Rig.Step(3);
        Assert.False(s.Ui.Result.IsShown);
    }

    [Fact]
    public void Long_error_lists_are_paged_in_order()
    {
        var s = new GameUiScene();
        var panel = s.Ui.Result;
        // Ten entries make two pages of eight and two; numbering runs on, so the second page
        // begins with 9.
        for (var i = 1; i <= 10; i++)
        {
            ExamState.Current.AddEntry("Lỗi " + i);
        }
        panel.Show("");
        Assert.Equal("1. Lỗi 1", ErrorLines(panel)[0]);
        Assert.Equal("Trang 1/2", panel.txtPage!.Value);
        Assert.False(panel.btnPrevious!.Owner.EnabledSelf);
        s.Click(panel.btnNext!);
        Assert.Equal(["9. Lỗi 9", "10. Lỗi 10", "", "", "", "", "", ""], ErrorLines(panel));
        Assert.False(panel.btnNext!.Owner.EnabledSelf);
        s.Click(panel.btnPrevious!);
        Assert.Equal("8. Lỗi 8", ErrorLines(panel)[7]);
    }

    [Fact]
    public void Repeated_entries_are_shown_once_with_their_count_where_they_first_appeared()
    {
        var s = new GameUiScene();
        var panel = s.Ui.Result;
        const string kerb = "Lỗi bài 4: Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.";
        // Five entries become two lines. The kerb entry occurs three times as written and once
        // with a line break inside, and all four count as the same, since breaks are ignored in
        // the comparison. Its place is that of the first occurrence.
        ExamState.Current.AddEntry(kerb); ExamState.Current.AddEntry("Bài 4: Lỗi đè vạch giới hạn."); ExamState.Current.AddEntry(kerb); ExamState.Current.AddEntry("Lỗi bài 4: Lỗi lái xe\n lên vỉa hè. Bạn bị truất quyền điều khiển."); ExamState.Current.AddEntry(kerb);
        panel.Show("");
        Assert.Equal(["1. " + kerb + " × 4", "2. Bài 4: Lỗi đè vạch giới hạn.", "", "", "", "", "", ""], ErrorLines(panel));
        Assert.Equal("", panel.txtPage!.Value);
    }

    [Fact]
    public void The_buttons_restart_the_exercise_restart_the_whole_test_or_open_the_menu()
    {
        var s = new GameUiScene();
        s.Holder.currentMission = 5;
        // Looks the button up anew on each call, because a reload builds another panel and an
        // older button would belong to the scene that is gone.
        Button Action(string name) => s.Ui.Result.canvas!.Transform.Find("ResultPanel/" + name)!.Owner.GetComponent<Button>()!;

        s.World.Time.TimeScale = 0f;
        s.Ui.Result.Show("");
        s.Click(Action("ThiLaiBai"));
        Assert.Equal(2, s.Loads);
        // Restarting the exercise keeps number 5, while the restart from the beginning below sets
        // it to 1. Both reload, so the load count goes from 1 to 2 and then to 3.
        Assert.Equal(5, s.Holder.currentMission);
        Assert.Equal(1f, s.World.Time.TimeScale);

        s.World.Time.TimeScale = 0f;
        s.Ui.Result.Show("");
        s.Click(Action("ThiLaiTuDau"));
        Assert.Equal(3, s.Loads);
        Assert.Equal(1, s.Holder.currentMission);
        Assert.True(GameSession.Current.ContinueAsked);
        Assert.Equal(1f, s.World.Time.TimeScale);

        // Shown with time running, so the scale of 0 below comes from the menu that opens.
        s.Ui.Result.Show("");
        s.Click(Action("MoMenu"));
        Assert.False(s.Ui.Result.IsShown);
        Assert.True(s.Ui.Menu.MenuCanvas.Enabled);
        Assert.Equal(0f, s.World.Time.TimeScale);
    }

    [Fact]
    public void Xem_lai_asks_the_host_for_the_replay_and_leaves_the_exam_as_it_is()
    {
        var s = new GameUiScene();
        var asked = 0;
        s.Ui.Result.ReplayRequested += () => asked++;
        s.World.Time.TimeScale = 0f;
        s.Ui.Result.Show("");
        var button = s.Ui.Result.canvas!.Transform.Find("ResultPanel/XemLai")!.Owner.GetComponent<Button>()!;
        Assert.Equal("Xem lại", button.Owner.FindComponentInTree<Text>()!.Value);
        s.Click(button);
        Assert.Equal(1, asked);
        // No reload and time still frozen: the button just raises the event and leaves it to the
        // subscriber to act.
        Assert.Equal(1, s.Loads);
        Assert.Equal(0f, s.World.Time.TimeScale);
    }
}
