/*
 * Exports one stored attempt as a sheet file and reports the outcome as an exit code and a line on
 * the error writer, success included. Run loads the settings, reads the attempt from the history,
 * finds a font and only then writes, so the output path is untouched until the inputs are in hand.
 * It returns 0 when the sheet is written, 1 when the history or the output file fails, and 2 when
 * the attempt or a usable font is missing.
 */
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine.Storage;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Sheet;

/// <summary>`--export-sheet ID PATH`: the sheet of one attempt written to a file, without a window.</summary>
public static class SheetCommand
{
    public static int Run(long id, string path, string? dataFolder, string? settingsPath, TextWriter error)
    {
        var settings = SettingsFile.Load(settingsPath ?? SettingsFile.DefaultPath, KeyMap.GameKeyNames).Settings;
        Attempt? attempt;
        string storePath;
        try
        {
            // The store is disposed at the end of this block, so the attempt and the store's path
            // go into outer variables for the later steps and messages.
            using var store = AttemptStore.Open(dataFolder ?? AppPaths.DataDirectory);
            if (store.Notice is { } notice)
            {
                error.WriteLine(notice);
            }
            attempt = store.Find(id);
            storePath = store.Path;
        }
        catch (HistoryUnavailableException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        if (attempt is null)
        {
            error.WriteLine($"Không có lần thi số {id} trong lịch sử {storePath} / there is no attempt {id} in {storePath}");
            return 2;
        }
        // Null also covers a font file that was found but could not be read or parsed.
        var font = SheetExport.FindFont(settings.FontPath, error.WriteLine);
        if (font is null)
        {
            error.WriteLine(SheetExport.NoFontNotice + " / no font with Vietnamese letters was found; set [font] path in the settings");
            return 2;
        }
        try
        {
            SheetExport.Write(attempt, settings.CandidateName, font, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Không ghi được phiếu vào {path} / cannot write the sheet to {path}: {e.Message}");
            return 1;
        }
        error.WriteLine($"Đã lưu phiếu kết quả của lần thi số {id} vào {path} / sheet of attempt {id} written to {path}");
        return 0;
    }
}
