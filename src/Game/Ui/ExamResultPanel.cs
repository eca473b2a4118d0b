using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The result of an exam, shown once when it ends: at the closing notice of exercise 11, or when a
/// disqualification has frozen the game. It lists the score, passed or failed and the error list in
/// order, page by page, and offers to restart the exercise, to restart the whole test or to open
/// the menu. The message lines never show the error list; this panel is the only place.
/// </summary>
public class ExamResultPanel : Component
{
    public const int LinesPerPage = 8;

    public Canvas? canvas;
    public Text? txtTitle;
    public Text? txtReason;
    public Text? txtScore;
    public Text? txtVerdict;
    public Text? txtPage;
    public Text[] errorLines = [];
    public Button? btnPrevious;
    public Button? btnNext;

    /// <summary>"In phiếu": the drive's result sheet, shown when a program keeps the drives.</summary>
    public Button? btnPrint;

    /// <summary>The menu's image button; its exercise choice and menu opening are reused.</summary>
    public MenuImageButton? menuButton;

    /// <summary>The start point of the whole test ("objBai1").</summary>
    public Transform? wholeTestStart;

    private bool _shown;
    private int _page;

    public bool IsShown => canvas is not null && canvas.Enabled;

    protected override void FrameStep()
    {
        if (_shown)
        {
            return;
        }
        var notice = GameSession.Current.NoticeLine;
        if (notice is not null && notice.Owner.EnabledSelf && ExamOutcome.IsFinishNotice(notice.Value))
        {
            Show(notice.Value);
        }
        else if (World.Time.TimeScale == 0f && ExamOutcome.IsDisqualified)
        {
            Show(ExamState.Current.LastDisqualification?.Entry);
        }
    }

    public void Show(string? reason)
    {
        _shown = true;
        _page = 0;
        var passed = ExamOutcome.Passed;
        SetText(txtTitle, passed ? "KẾT QUẢ: ĐẠT" : "KẾT QUẢ: KHÔNG ĐẠT");
        if (txtTitle is not null)
        {
            txtTitle.Color = passed ? UiTheme.Pass : UiTheme.Fail;
        }
        SetText(txtReason, reason?.Replace("\n", "", StringComparison.Ordinal) ?? "");
        SetText(txtScore, "Điểm: " + ExamState.Current.Score.ToString(CultureInfo.InvariantCulture) + "/100");
        SetText(txtVerdict, passed ? "Bạn đã thi đạt phần sa hình." : "Bạn chưa đạt. Hãy luyện tập thêm!");
        ShowPage();
        btnPrint?.Owner.SetEnabled(PracticeHost.Current is not null);
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    /// <summary>Saves the result sheet of the drive just ended (PNG and PDF); the host says where.</summary>
    public void PrintSheet() => PracticeHost.Current?.PrintLastDrive();

    public void Hide()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>The page of the error list shown, from 0.</summary>
    public int Page => _page;

    public int PageCount => Math.Max(1, (ErrorSummary.Group(ExamState.Current.Errors).Count + LinesPerPage - 1) / LinesPerPage);

    public void NextPage()
    {
        _page = Math.Min(_page + 1, PageCount - 1);
        ShowPage();
    }

    public void PreviousPage()
    {
        _page = Math.Max(_page - 1, 0);
        ShowPage();
    }

    /// <summary>Restarts the exercise last stored in the start-pose holder.</summary>
    public void RestartExercise()
    {
        Hide();
        World.Time.TimeScale = 1f;
        World.Scenes.Reload();
    }

    /// <summary>Restarts the whole test from exercise 1, as the menu's whole-test choice does.</summary>
    public void RestartWholeTest()
    {
        Hide();
        if (menuButton is not null && wholeTestStart is not null)
        {
            menuButton.ChonBai(wholeTestStart);
        }
    }

    /// <summary>Raised by "Xem lại": the host replays the drive that just ended.</summary>
    public event Action? ReplayRequested;

    public void Replay() => ReplayRequested?.Invoke();

    public void OpenMenu()
    {
        Hide();
        menuButton?.Click();
    }

    private void ShowPage()
    {
        var errors = ErrorSummary.Group(ExamState.Current.Errors);
        for (var i = 0; i < errorLines.Length; i++)
        {
            var index = _page * LinesPerPage + i;
            var line = index < errors.Count
                ? (index + 1).ToString(CultureInfo.InvariantCulture) + ". " + errors[index]
                : (index == 0 ? "Không có lỗi nào. Xuất sắc!" : "");
            SetText(errorLines[i], line);
        }
        SetText(txtPage, errors.Count > LinesPerPage
            ? "Trang " + (_page + 1).ToString(CultureInfo.InvariantCulture) + "/" + PageCount.ToString(CultureInfo.InvariantCulture)
            : "");
        btnPrevious?.Owner.SetEnabled(_page > 0);
        btnNext?.Owner.SetEnabled(_page < PageCount - 1);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
