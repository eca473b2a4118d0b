using System.Globalization;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Sheet;

/// <summary>
/// Writes an attempt's result sheet: as PNG or PDF by the file's extension, or both into the
/// "Phiếu kết quả" folder of the user's data folder (Documents\DrivingExam on Windows), named from
/// the drive's date, time and id.
/// </summary>
public static class SheetExport
{
    public const string FolderName = "Phiếu kết quả";

    public static string FolderIn(string dataFolder) => Path.Combine(Host.PlayerFolders.SheetsBase(dataFolder), FolderName);

    /// <summary>"phieu-ket-qua-20261224-093000-42".</summary>
    public static string FileStem(Attempt attempt) =>
        "phieu-ket-qua-" + attempt.When.ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-"
        + attempt.Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sheet's font: the settings' own, else the one the game finds, with its bold face when there is one.</summary>
    public static SheetFont? FindFont(string? settingsPath, Action<string>? log = null)
    {
        var choice = new FontLocator().Find(settingsPath, log);
        try
        {
            return choice is null ? null : SheetFont.Open(choice.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"sheet: cannot read the font {choice!.Path}: {e.Message}");
            return null;
        }
    }

    public static bool IsSheetPath(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".pdf";

    /// <summary>Writes the sheet to <paramref name="path"/>, a PNG or a PDF by its extension.</summary>
    public static void Write(Attempt attempt, string? candidate, SheetFont font, string path)
    {
        var sheet = ResultSheet.For(attempt, candidate);
        var pages = SheetLayout.Lay(sheet, font);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // Written beside, then moved into place: a failed write leaves no half sheet behind.
        DrivingExam.Engine.Storage.TemporaryFile.Write(path, temporary =>
        {
            if (Path.GetExtension(path).Equals(".pdf", StringComparison.OrdinalIgnoreCase))
            {
                SheetPdf.Save(pages, font, temporary, sheet.Title);
            }
            else
            {
                SheetPicture.Draw(pages, font).SavePng(temporary);
            }
        });
    }

    /// <summary>Both files into the data folder's sheet folder; returns their paths.</summary>
    public static (string Png, string Pdf) SaveBoth(Attempt attempt, string? candidate, SheetFont font, string dataFolder)
    {
        var stem = Path.Combine(FolderIn(dataFolder), FileStem(attempt));
        Write(attempt, candidate, font, stem + ".png");
        Write(attempt, candidate, font, stem + ".pdf");
        return (stem + ".png", stem + ".pdf");
    }

    /// <summary>What the player reads once the sheet is saved.</summary>
    public static string SavedNotice(string png) =>
        "Đã lưu phiếu kết quả (PNG và PDF) vào " + Path.GetDirectoryName(png) + Path.DirectorySeparatorChar + Path.GetFileNameWithoutExtension(png);

    public const string NoFontNotice = "Không in được phiếu: không tìm thấy phông chữ tiếng Việt.";

    public static string FailedNotice(string folder) => "Không lưu được phiếu kết quả vào " + folder;
}
