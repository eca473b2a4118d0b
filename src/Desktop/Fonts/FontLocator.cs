using System.Diagnostics;

namespace DrivingExam.Desktop.Fonts;

/// <summary>Where the interface font came from.</summary>
public enum FontSource
{
    Settings,
    Bundled,
    Fontconfig,
    WellKnownFile,
}

public sealed record FontChoice(string Path, FontSource Source);

/// <summary>
/// Finds a TrueType font with the Vietnamese letters: the path from the settings first, then the
/// font the game ships (so the screen and the sheet look alike on every system), then fontconfig's
/// best match for the Vietnamese language, then a list of well-known font files.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Well-known fonts that carry every Vietnamese diacritic, in order of preference.</summary>
    public static readonly IReadOnlyList<string> WellKnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/msttcorefonts/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    /// <summary>The font shipped beside the executable (DejaVu Sans, with its bold face and licence).</summary>
    public static string BundledFile => Path.Combine(AppContext.BaseDirectory, "Assets", "fonts", "DejaVuSans.ttf");

    private readonly Func<string, bool> _fileExists;
    private readonly string _bundledFile;
    private readonly Func<string?> _fontconfigMatch;
    private readonly IReadOnlyList<string> _wellKnownFiles;

    /// <param name="fileExists">Whether a path holds a font file; by default: it exists and starts like a TrueType or OpenType font.</param>
    public FontLocator(Func<string, bool>? fileExists = null, Func<string?>? fontconfigMatch = null,
        IReadOnlyList<string>? wellKnownFiles = null, string? bundledFile = null)
    {
        _bundledFile = bundledFile ?? BundledFile;
        _fileExists = fileExists ?? IsFontFile;
        _fontconfigMatch = fontconfigMatch ?? AskFontconfig;
        _wellKnownFiles = wellKnownFiles ?? WellKnownFiles;
    }

    /// <summary>The font to load, or null when none was found; <paramref name="log"/> hears every candidate passed over.</summary>
    public FontChoice? Find(string? settingsPath, Action<string>? log = null)
    {
        if (!string.IsNullOrWhiteSpace(settingsPath))
        {
            if (IsLoadable(settingsPath))
            {
                return new FontChoice(settingsPath, FontSource.Settings);
            }
            log?.Invoke($"font: the font in the settings, {settingsPath}, is missing or not a TrueType/OpenType file; looking further");
        }

        if (IsLoadable(_bundledFile))
        {
            return new FontChoice(_bundledFile, FontSource.Bundled);
        }
        log?.Invoke($"font: the game's own font {_bundledFile} is missing; looking for a system font");

        var matched = _fontconfigMatch();
        if (!string.IsNullOrEmpty(matched))
        {
            if (IsLoadable(matched))
            {
                return new FontChoice(matched, FontSource.Fontconfig);
            }
            log?.Invoke($"font: fontconfig's match {matched} cannot be loaded; looking further");
        }

        foreach (var path in _wellKnownFiles)
        {
            if (IsLoadable(path))
            {
                return new FontChoice(path, FontSource.WellKnownFile);
            }
        }
        return null;
    }

    private bool IsLoadable(string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        return extension is ".ttf" or ".otf" && _fileExists(path);
    }

    /// <summary>
    /// True for an existing TrueType or OpenType font whose table directory is whole: the font
    /// rasteriser trusts the file, so a damaged or truncated one must not reach it.
    /// </summary>
    public static bool IsFontFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var head = new byte[12];
            if (stream.Read(head, 0, 12) < 12)
            {
                return false;
            }
            var tables = (head[4] << 8) | head[5];
            var directory = new byte[tables * 16];
            if (tables == 0 || stream.Read(directory, 0, directory.Length) < directory.Length)
            {
                return false;
            }
            return HasWholeTables(head, directory, stream.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool HasWholeTables(byte[] head, byte[] directory, long fileLength)
    {
        var signature = head.AsSpan(0, 4);
        var trueType = signature.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || signature.SequenceEqual("true"u8);
        var openType = signature.SequenceEqual("OTTO"u8);
        if (!trueType && !openType)
        {
            return false;
        }
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var t = 0; t < directory.Length; t += 16)
        {
            var tag = System.Text.Encoding.ASCII.GetString(directory, t, 4);
            var offset = BigEndian(directory, t + 8);
            var length = BigEndian(directory, t + 12);
            if (offset + length > fileLength)
            {
                return false;
            }
            found.Add(tag);
        }
        string[] needed = trueType ? ["cmap", "head", "hhea", "hmtx", "loca", "glyf"] : ["cmap", "head", "hhea", "hmtx", "CFF "];
        return needed.All(found.Contains);
    }

    private static long BigEndian(byte[] b, int at) => (long)b[at] << 24 | (long)b[at + 1] << 16 | (long)b[at + 2] << 8 | b[at + 3];

    /// <summary>
    /// fontconfig's match for ":lang=vi", taken only when the matched font itself claims Vietnamese
    /// (fontconfig falls back to any font when nothing covers the language).
    /// </summary>
    public static string? AskFontconfig()
    {
        var output = Run("fc-match", "--format=%{file}\\t%{lang}", ":lang=vi");
        if (output is null)
        {
            return null;
        }
        var parts = output.Split('\t');
        return ParseFontconfigMatch(parts[0], parts.Length > 1 ? parts[1] : "");
    }

    public static string? ParseFontconfigMatch(string file, string languages)
    {
        file = file.Trim();
        if (file.Length == 0)
        {
            return null;
        }
        var covers = languages.Split('|', StringSplitOptions.TrimEntries).Any(l => l == "vi" || l.StartsWith("vi-", StringComparison.Ordinal));
        return covers ? file : null;
    }

    private static string? Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
