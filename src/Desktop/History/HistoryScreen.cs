using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.History;

/// <summary>
/// The history screen ("Lịch sử"): the drives newest first, page by page, filtered by what was
/// driven; the figures of the filter with its most frequent faults; a chart of the scores with the
/// pass line, and a chart of the faults by exercise. A row is chosen by a click; its sheet is
/// printed, or it is replayed when a replay is offered. "Đóng" closes the screen back to the menu.
/// </summary>
public sealed class HistoryScreen : Component
{
    public const int RowsPerPage = 10;

    public Canvas? canvas;
    public Text? title;
    public Text? figures;
    public Text? pageText;
    public Text? status;
    public readonly List<Button> filterButtons = [];
    public readonly List<HistoryRow> rows = [];
    public readonly List<Text> faultLines = [];
    public ScoreChart? scores;
    public FaultChart? faults;
    public Button? previousButton;
    public Button? nextButton;
    public Button? printButton;
    public Button? replayButton;
    /// <summary>Shows or hides the drives left unfinished ("Bỏ dở"); they never count in the figures.</summary>
    public Button? unfinishedButton;
    /// <summary>Counts only the drives made without aids in the figures, or every drive.</summary>
    public Button? aidsButton;
    public Text? suggestion;
    public Button? drillButton;

    /// <summary>Starts drilling an exercise ("Luyện bài này"); null hides the button.</summary>
    public Action<int>? Drill { get; set; }

    private IReadOnlyList<Attempt> _all = [];
    private HistoryView _view = new([], null);
    private int _page;

    /// <summary>Saves the sheet of the attempt and returns the line for the player.</summary>
    public Func<long, string>? Print { get; set; }

    /// <summary>Replays the attempt; null hides "Xem lại".</summary>
    public Action<long>? Replay { get; set; }

    public long? Selected { get; private set; }

    public HistoryView View => _view;

    public int Page => _page;

    public bool IsOpen => canvas is { Enabled: true };

    public void Open(IReadOnlyList<Attempt> attempts)
    {
        _all = attempts;
        Selected = attempts.Count > 0 ? attempts[0].Id : null;
        Say("");
        ChooseFilter(null);
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    public void Close()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    // Escape or Backspace closes the screen, as the menus' back keys do elsewhere.
    protected override void FrameStep()
    {
        if (IsOpen && (World.Input.GetKeyDown(UiKeyboard.MenuKey) || World.Input.GetKeyDown(UiKeyboard.BackKey)))
        {
            Close();
        }
    }

    public void ChooseFilter(int? filter) => Show(filter, _view.WithUnfinished, _view.WithoutAidsOnly);

    public void ToggleUnfinished() => Show(_view.Filter, !_view.WithUnfinished, _view.WithoutAidsOnly);

    public void ToggleAids() => Show(_view.Filter, _view.WithUnfinished, !_view.WithoutAidsOnly);

    public void DrillWeakest()
    {
        if (_view.Weakest is { } weakest && Drill is not null)
        {
            Close();
            Drill(weakest.Exercise);
        }
    }

    private void Show(int? filter, bool withUnfinished, bool withoutAidsOnly)
    {
        _view = new HistoryView(_all, filter, withUnfinished, withoutAidsOnly);
        _page = 0;
        if (Selected is { } id && !_view.Attempts.Any(a => a.Id == id))
        {
            Selected = _view.Attempts.Count > 0 ? _view.Attempts[0].Id : null;
        }
        Refresh();
    }

    public int PageCount => Math.Max(1, (_view.Attempts.Count + RowsPerPage - 1) / RowsPerPage);

    public void NextPage()
    {
        _page = Math.Min(_page + 1, PageCount - 1);
        Refresh();
    }

    public void PreviousPage()
    {
        _page = Math.Max(_page - 1, 0);
        Refresh();
    }

    public void Choose(int row)
    {
        var index = _page * RowsPerPage + row;
        if (index < _view.Attempts.Count)
        {
            Selected = _view.Attempts[index].Id;
            Refresh();
        }
    }

    public void PrintSelected()
    {
        if (Selected is { } id && Print is not null)
        {
            Say(Print(id));
        }
    }

    public void ReplaySelected()
    {
        if (Selected is { } id)
        {
            Replay?.Invoke(id);
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < filterButtons.Count; i++)
        {
            var chosen = HistoryView.Filters[i] == _view.Filter;
            filterButtons[i].GetComponent<Image>()!.Color = chosen ? UiTheme.Selected : UiTheme.Tile;
            filterButtons[i].FindComponentInTree<Text>()!.Color = chosen ? UiTheme.TextDark : UiTheme.TextMain;
        }
        Set(title, _view.Title);
        if (unfinishedButton?.FindComponentInTree<Text>() is { } toggle)
        {
            toggle.Value = _view.UnfinishedLabel;
        }
        Set(figures, _view.Figures);
        if (aidsButton?.FindComponentInTree<Text>() is { } aids)
        {
            aids.Value = _view.AidsLabel;
            aidsButton.GetComponent<Image>()!.Color = _view.WithoutAidsOnly ? UiTheme.Selected : UiTheme.Tile;
            aids.Color = _view.WithoutAidsOnly ? UiTheme.TextDark : UiTheme.TextMain;
        }
        Set(suggestion, _view.Suggestion);
        drillButton?.Owner.SetEnabled(_view.Weakest is not null && Drill is not null);
        var top = _view.Statistics.TopFaults;
        for (var i = 0; i < faultLines.Count; i++)
        {
            Set(faultLines[i], i < top.Count
                ? string.Create(CultureInfo.InvariantCulture, $"{top[i].Count,2} × ") + HistoryView.Cut(top[i].Text, 66)
                : i == 0 ? "Không có lỗi nào." : "");
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var index = _page * RowsPerPage + i;
            var attempt = index < _view.Attempts.Count ? _view.Attempts[index] : null;
            rows[i].Show(attempt, attempt is not null && attempt.Id == Selected);
        }
        Set(pageText, _view.Attempts.Count == 0 ? "Chưa có lần thi nào: hãy lái một bài!"
            : string.Create(CultureInfo.InvariantCulture, $"Trang {_page + 1}/{PageCount} · {_view.Attempts.Count} lần thi"));
        previousButton?.Owner.SetEnabled(_page > 0);
        nextButton?.Owner.SetEnabled(_page < PageCount - 1);
        scores?.Show(_view.Scores);
        faults?.Show(_view.FaultsByExercise);
        printButton?.Owner.SetEnabled(Selected is not null && Print is not null);
        replayButton?.Owner.SetEnabled(Selected is not null && Replay is not null);
    }

    private void Say(string text) => Set(status, text);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
