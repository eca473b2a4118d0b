using System.Globalization;
using System.Numerics;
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

    public void ChooseFilter(int? filter)
    {
        _view = new HistoryView(_all, filter);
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
            filterButtons[i].GetComponentInChildren<Text>()!.Color = chosen ? UiTheme.TextDark : UiTheme.TextMain;
        }
        Set(title, _view.Title);
        Set(figures, _view.Figures);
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
        previousButton?.Owner.SetActive(_page > 0);
        nextButton?.Owner.SetActive(_page < PageCount - 1);
        scores?.Show(_view.Scores);
        faults?.Show(_view.FaultsByExercise);
        printButton?.Owner.SetActive(Selected is not null && Print is not null);
        replayButton?.Owner.SetActive(Selected is not null && Replay is not null);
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

/// <summary>One line of the attempts' list: a button whose columns show one attempt.</summary>
public sealed class HistoryRow : Component
{
    public Image? back;
    public Text? when;
    public Text? what;
    public Text? score;
    public Text? result;
    public Text? time;
    public Text? practice;

    public void Show(Attempt? a, bool selected)
    {
        Owner.SetActive(a is not null);
        if (a is null)
        {
            return;
        }
        if (back is not null)
        {
            back.Color = selected ? UiTheme.Header : UiTheme.Tile;
            back.Outline = selected ? UiTheme.Selected : new Color(1f, 1f, 1f, 0.18f);
        }
        Set(when, HistoryView.When(a));
        Set(what, DrivenNames.Short(a.Exercise));
        Set(score, a.Score.ToString(CultureInfo.InvariantCulture));
        Set(result, HistoryView.Result(a));
        if (result is not null)
        {
            result.Color = a.Passed ? UiTheme.Pass : UiTheme.Fail;
        }
        Set(time, HistoryView.Duration(a));
        Set(practice, a.TakenOverFrom is null ? "" : "Luyện tập");
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>The scores over the attempts, oldest on the left, as dots joined by lines, with the pass mark's line across.</summary>
public sealed class ScoreChart : Component
{
    public Vector2 size;
    public readonly List<Image> dots = [];
    public readonly List<Image> segments = [];
    public Text? empty;

    public IReadOnlyList<Vector2> Points { get; private set; } = [];

    /// <summary>Where a score sits in the chart's box (origin bottom left, in canvas units).</summary>
    public Vector2 PointOf(int index, int count, int score)
    {
        const float Pad = 14f;
        var x = count <= 1 ? size.X / 2f : Pad + index * (size.X - 2 * Pad) / (count - 1);
        return new Vector2(x, Math.Clamp(score, 0, 100) / 100f * size.Y);
    }

    public void Show(IReadOnlyList<int> scores)
    {
        var points = scores.Select((s, i) => PointOf(i, scores.Count, s)).ToList();
        Points = points;
        for (var i = 0; i < dots.Count; i++)
        {
            var on = i < points.Count;
            dots[i].Owner.SetActive(on);
            if (on)
            {
                dots[i].Rect.AnchoredPosition = points[i];
                dots[i].Color = scores[i] >= ExamOutcome.PassMark ? UiTheme.Pass : UiTheme.Fail;
            }
        }
        for (var i = 0; i < segments.Count; i++)
        {
            var on = i + 1 < points.Count;
            segments[i].Owner.SetActive(on);
            if (on)
            {
                var d = points[i + 1] - points[i];
                var r = segments[i].Rect;
                r.AnchoredPosition = (points[i] + points[i + 1]) / 2f;
                r.SizeDelta = new Vector2(d.Length(), 3f);
                segments[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
            }
        }
        if (empty is not null)
        {
            empty.Value = scores.Count == 0 ? "Chưa có điểm để vẽ" : "";
        }
    }
}

/// <summary>The faults of the filter by exercise: one bar each, its count above it.</summary>
public sealed class FaultChart : Component
{
    public float height;
    public readonly List<Image> bars = [];
    public readonly List<Text> counts = [];
    public readonly List<Text> labels = [];

    /// <summary>The exercise each bar stands for, left to right: 1 to 13, then "Khác".</summary>
    public static readonly IReadOnlyList<int> Exercises = [.. Enumerable.Range(1, 13), 0];

    public void Show(IReadOnlyList<(int Exercise, int Faults)> faults)
    {
        var most = Math.Max(1, faults.Select(f => f.Faults).DefaultIfEmpty(0).Max());
        for (var i = 0; i < bars.Count; i++)
        {
            var n = faults.FirstOrDefault(f => f.Exercise == Exercises[i]).Faults;
            var h = n == 0 ? 0f : MathF.Max(3f, n / (float)most * height);
            bars[i].Rect.SizeDelta = new Vector2(bars[i].Rect.SizeDelta.X, h);
            bars[i].Owner.SetActive(n > 0);
            counts[i].Value = n == 0 ? "" : n.ToString(CultureInfo.InvariantCulture);
            counts[i].Rect.AnchoredPosition = new Vector2(counts[i].Rect.AnchoredPosition.X, bars[i].Rect.AnchoredPosition.Y + 10f + h);
        }
    }
}
