/*
 * Writes one attempt into a line's texts, or hides the line when its page has no attempt for it.
 * HistoryScreen.Refresh calls Show on each row after every change of page, filter or selection, so
 * the row keeps no attempt itself.
 */
using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.History;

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
        Owner.SetEnabled(a is not null);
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
            // Unfinished is tested before passed, so an abandoned drive is dimmed whatever its
            // Passed says.
            result.Color = a.IsAbandoned ? UiTheme.TextDim : a.Passed ? UiTheme.Pass : UiTheme.Fail;
        }
        Set(time, HistoryView.Duration(a));
        // One label at most: a taken-over drive reads "Luyện tập" even if aids were on too.
        Set(practice, a.TakenOverFrom is not null ? "Luyện tập" : a.WithoutAids ? "" : "Trợ giúp");
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
