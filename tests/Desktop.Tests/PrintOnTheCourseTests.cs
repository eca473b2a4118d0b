/*
 * Runs a whole drive headless with a planned mistake, stores it as an attempt, presses the result
 * panel's print button and reads the text back out of the PDF. The practice host is installed
 * before the run and gets the attempt's id through a delegate, because the id exists only once the
 * finished drive has been saved. The order is therefore run, save, print.
 */
using DrivingExam.Desktop.History;
using DrivingExam.Desktop.Sheet;
using DrivingExam.Desktop.Tests.Smoke;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Practice;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// On the real course: the autopilot rolls back on exercise 3's hill and is disqualified, the result
/// panel offers "In phiếu", and the sheet it saves is that drive's: its fault, its score, its verdict.
/// </summary>
public sealed class PrintOnTheCourseTests : IDisposable
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly TemporaryFolder _data = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    [SkippableFact]
    public void The_result_panels_print_saves_the_sheet_of_the_drive_that_just_ended()
    {
        // The font is checked first and pdftotext second; the first one missing becomes the reason
        // for skipping, and null lets the test run.
        Prerequisite.Require(File.Exists(Font) ? Smoke.Tools.Find("pdftotext") is null ? "pdftotext (poppler-utils) is not installed" : null : Font + " is missing");
        var recording = Path.Combine(_data.Path, "drive.rec");
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 3, Mistake = Mistake.RollBackOnHill, RecordPath = recording });
        using var store = AttemptStore.Open(_data.Path);
        // The lambda below captures the variable, not its value, so the host sees the id assigned
        // after the run.
        long? saved = null;
        var notices = new List<(string Text, bool Good)>();
        PracticeHost.Current = new DesktopPracticeHost(() => store, () => saved, () => "Phạm Minh Đức", Font, _data.Path, (text, good) => notices.Add((text, good)), new Log());
        var report = run.Run();
        Assert.True(report.Disqualified);
        // The run has written its recording to the file by now, so it can be loaded and stored
        // with the report.
        saved = store.Save(AttemptFactory.FromRun(report, InputRecording.Load(recording), DateTimeOffset.Now));

        var panel = run.World.FindComponents<ExamResultPanel>(includeInactive: true).Single();
        Assert.True(panel.IsShown);
        // The button has to be enabled along with all its parents, since Press is called directly
        // and would not show that a player could not reach it.
        Assert.True(panel.btnPrint!.Owner.EnabledInTree);
        panel.btnPrint.Press();

        var pdf = Assert.Single(Directory.GetFiles(SheetExport.FolderIn(_data.Path), "*.pdf"));
        var notice = Assert.Single(notices);
        Assert.StartsWith("Đã lưu phiếu kết quả", notice.Text);
        Assert.True(notice.Good, "a saved sheet is told as news, not as a problem");
        // The "-" makes pdftotext write to standard output, where the text can be read without
        // another file.
        var text = Smoke.Tools.Run(Smoke.Tools.Find("pdftotext")!, [pdf, "-"]).Output;
        Assert.Contains("Phạm Minh Đức", text);
        Assert.Contains("Bài 3: Dừng xe và khởi hành ngang dốc", text);
        Assert.Contains("Lỗi trượt dốc. Bạn bị truất quyền điều khiển.", text);
        Assert.Contains("ĐIỂM SÁT HẠCH: " + report.Score + "/100", text);
        Assert.Contains("KẾT QUẢ: KHÔNG ĐẠT", text);
    }
}
