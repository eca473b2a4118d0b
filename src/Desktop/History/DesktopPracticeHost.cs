using DrivingExam.Desktop.Sheet;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.History;

/// <summary>
/// The window's side of the history: it opens the history screen on the attempts of the store,
/// and saves result sheets (PNG and PDF) into the data folder's "Phiếu kết quả", telling the
/// player where they went. <see cref="ReplayRequested"/> is raised by the screen's "Xem lại".
/// </summary>
public sealed class DesktopPracticeHost(Func<AttemptStore?> store, Func<long?> lastSaved, Func<string> candidate,
    string? fontPath, string dataFolder, Action<string, bool> notice, Log log) : IPracticeHost
{
    private SheetFont? _font;
    private bool _fontLooked;

    /// <summary>An attempt of the history is to be replayed; with no handler the screen offers no replay.</summary>
    public event Action<long>? ReplayRequested;

    /// <summary>An exercise is to be drilled ("Luyện bài này"); with no handler the screen offers no drill.</summary>
    public event Action<int>? DrillRequested;

    public HistoryScreen? Screen { get; private set; }

    public void OpenHistory()
    {
        if (Screen is null || !EngineObject.IsAlive(Screen.Owner))
        {
            Screen = HistoryScreenFactory.Build();
        }
        Screen.Print = PrintSheet;
        Screen.Replay = ReplayRequested is null ? null : id => ReplayRequested?.Invoke(id);
        Screen.Drill = DrillRequested is null ? null : n => DrillRequested?.Invoke(n);
        Screen.Open(store()?.List() ?? []);
    }

    public void PrintLastDrive()
    {
        if (lastSaved() is { } id)
        {
            var (line, saved) = Save(id);
            notice(line, saved);
        }
        else
        {
            notice("Không in được phiếu: lần thi này chưa được lưu.", false);
        }
    }

    /// <summary>Saves the sheet of attempt <paramref name="id"/> and returns the line for the player.</summary>
    public string PrintSheet(long id) => Save(id).Line;

    /// <summary>Saves the sheet of attempt <paramref name="id"/>: the line for the player, and whether it was saved.</summary>
    private (string Line, bool Saved) Save(long id)
    {
        if (store()?.Find(id) is not { } attempt)
        {
            return ("Không in được phiếu: không tìm thấy lần thi này.", false);
        }
        if (!_fontLooked)
        {
            _fontLooked = true;
            _font = SheetExport.FindFont(fontPath, log.Warn);
        }
        if (_font is null)
        {
            return (SheetExport.NoFontNotice, false);
        }
        try
        {
            var (png, pdf) = SheetExport.SaveBoth(attempt, candidate(), _font, dataFolder);
            log.Info($"sheet: attempt {id} saved as {png} and {pdf}");
            return (SheetExport.SavedNotice(png), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"sheet: cannot write the sheet of attempt {id} into {SheetExport.FolderIn(dataFolder)}: {e.Message}");
            return (SheetExport.FailedNotice(SheetExport.FolderIn(dataFolder)), false);
        }
    }
}
