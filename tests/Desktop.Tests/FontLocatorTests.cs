/*
 * Checks how a font file is chosen and which files count as fonts at all. The table of cases runs
 * the locator on made-up paths, with the file check and the fontconfig query replaced by lambdas,
 * so the order of candidates is tested without touching the disk. Other tests write small
 * hand-made font files to a temporary folder, or use the bundled font itself, to exercise the real
 * file check. The last one covers the parsing of fontconfig's answer.
 */
using DrivingExam.Desktop.Fonts;

namespace DrivingExam.Desktop.Tests;

public class FontLocatorTests
{
    private const string Matched = "/fc/matched.ttf";
    private const string Bundled = "/app/Assets/fonts/DejaVuSans.ttf";
    private static readonly string[] WellKnown = ["/wk/first.ttf", "/wk/second.otf"];

    /// <summary>
    /// The list of existing paths serves as the file check: a path not in it is treated as
    /// unusable, whatever is on the machine.
    /// </summary>
    private static FontChoice? Find(string? settingsPath, string? fontconfig, params string[] existing)
    {
        var locator = new FontLocator(existing.Contains, () => fontconfig, WellKnown, Bundled);
        return locator.Find(settingsPath);
    }

    /// <summary>
    /// The rows fix the order: settings, bundled, fontconfig, well-known files. Each drops the
    /// earlier candidates in turn; the .woff2 row shows a settings file that exists and is still
    /// passed over, and the last row leaves nothing, so no choice comes back.
    /// </summary>
    public static TheoryData<string?, string?, string[], string?, FontSource?> Cases => new()
    {
        // settings path, fontconfig match, files that exist => chosen path, source
        { "/my/font.ttf", Matched, ["/my/font.ttf", Bundled, Matched, "/wk/first.ttf"], "/my/font.ttf", FontSource.Settings },
        { "/my/missing.ttf", Matched, [Bundled, Matched, "/wk/first.ttf"], Bundled, FontSource.Bundled },
        { null, null, [Bundled], Bundled, FontSource.Bundled },
        { "/my/missing.ttf", Matched, [Matched], Matched, FontSource.Fontconfig },
        { "/my/font.woff2", Matched, ["/my/font.woff2", Matched], Matched, FontSource.Fontconfig },
        { "", Matched, [Matched, "/wk/first.ttf"], Matched, FontSource.Fontconfig },
        { null, null, ["/wk/first.ttf", "/wk/second.otf"], "/wk/first.ttf", FontSource.WellKnownFile },
        { null, "/fc/gone.ttf", ["/wk/second.otf"], "/wk/second.otf", FontSource.WellKnownFile },
        { "/my/missing.ttf", null, [], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_first_loadable_candidate_in_order(string? settingsPath, string? fontconfig, string[] existing,
        string? expectedPath, FontSource? expectedSource)
    {
        var choice = Find(settingsPath, fontconfig, existing);
        Assert.Equal(expectedPath, choice?.Path);
        Assert.Equal(expectedSource, choice?.Source);
    }

    [Fact]
    public void A_bad_settings_path_is_logged()
    {
        var log = new List<string>();
        // Nothing is accepted here, so the search runs through all its candidates; the log must
        // name the settings path first and the bundled file second.
        new FontLocator(_ => false, () => null, WellKnown, Bundled).Find("/my/missing.ttf", log.Add);
        Assert.Contains("/my/missing.ttf", log[0]);
        Assert.Contains(Bundled, log[1]);
    }

    /// <summary>A font's header and table directory (the tables' contents are not looked at).</summary>
    private static byte[] FontBytes(byte[] signature, string[] tags, int declaredLength = 16, int fileLength = 4096)
    {
        // An sfnt file starts with a 12-byte header followed by one 16-byte record per table: tag,
        // checksum, offset, length. Six tables take 12 + 96 = 108 bytes, and Math.Max keeps room
        // for them however small the requested file is.
        var bytes = new byte[Math.Max(fileLength, 12 + 16 * tags.Length)];
        signature.CopyTo(bytes, 0);
        // The table count is a big-endian 16-bit number at bytes 4 and 5. Only the low byte is
        // written, which limits the helper to 255 tags.
        bytes[5] = (byte)tags.Length;
        for (var i = 0; i < tags.Length; i++)
        {
            var at = 12 + 16 * i;
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(bytes, at);
            // The offset fills bytes 8 to 11 of the record, high byte first, so 0x02 in byte 10 is
            // 2 × 256.
            bytes[at + 10] = 0x02; // offset 512
            // Only the low two bytes of the length are written, so it must stay under 65536; 8000
            // becomes 0x1F, 0x40.
            bytes[at + 14] = (byte)(declaredLength >> 8);
            bytes[at + 15] = (byte)declaredLength;
        }
        return bytes;
    }

    [Fact]
    public void Only_whole_true_type_or_open_type_files_count()
    {
        using var folder = new TemporaryFolder();
        string Write(string name, byte[] bytes)
        {
            var path = Path.Combine(folder.Path, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }
        string[] trueTypeTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca"];
        var trueType = Write("good.ttf", FontBytes([0, 1, 0, 0], trueTypeTables));
        var openType = Write("good.otf", FontBytes("OTTO"u8.ToArray(), ["CFF ", "cmap", "head", "hhea", "hmtx"]));
        // The 108-byte directory is whole, but the tables are said to start at 512, past the end
        // of a 300-byte file.
        var truncated = Write("truncated.ttf", FontBytes([0, 1, 0, 0], trueTypeTables, fileLength: 300));
        // 512 + 8000 = 8512 runs past the end of the 4096-byte file.
        var tableOutside = Write("outside.ttf", FontBytes([0, 1, 0, 0], trueTypeTables, declaredLength: 8000));
        // Neither "glyf" with "loca" nor "CFF " is present, so the file has no outlines to draw.
        var noGlyphs = Write("noglyphs.ttf", FontBytes([0, 1, 0, 0], ["cmap", "head", "hhea", "hmtx"]));
        // The signature is right, so it is the text read as a table directory that has to give
        // this file away.
        var garbage = Write("garbage.ttf", [0, 1, 0, 0, .. "garbage garbage garbage"u8.ToArray()]);
        var text = Write("notes.ttf", "this is not a font"u8.ToArray());
        var empty = Write("empty.ttf", []);

        Assert.True(FontLocator.IsFontFile(trueType));
        Assert.True(FontLocator.IsFontFile(openType));
        foreach (var bad in new[] { truncated, tableOutside, noGlyphs, garbage, text, empty, Path.Combine(folder.Path, "missing.ttf") })
        {
            Assert.False(FontLocator.IsFontFile(bad), bad);
        }

        // A damaged font named in the settings is passed over for the next candidate.
        var locator = new FontLocator(fontconfigMatch: () => null, wellKnownFiles: [text, trueType],
            bundledFile: Path.Combine(folder.Path, "missing.ttf"));
        // No file check is passed in, so the locator uses its real one: the empty settings file,
        // the missing bundled file and the text file all fail before the good font is reached.
        Assert.Equal(new FontChoice(trueType, FontSource.WellKnownFile), locator.Find(empty));
    }

    [Fact]
    public void The_game_finds_its_own_font_and_bold_face_before_any_system_font()
    {
        // The bundled path is left at its default, so the font has to lie where BundledFile points
        // when the tests run.
        var choice = new FontLocator(fontconfigMatch: () => "/usr/share/fonts/other.ttf").Find(null);
        Assert.Equal(new FontChoice(FontLocator.BundledFile, FontSource.Bundled), choice);
        Assert.True(FontLocator.IsFontFile(FontLocator.BundledFile));
        Assert.Equal(Path.Combine(Path.GetDirectoryName(FontLocator.BundledFile)!, "DejaVuSans-Bold.ttf"),
            DrivingExam.Desktop.Sheet.SheetFont.BoldBeside(FontLocator.BundledFile));
    }

    /// <summary>
    /// The language list is split by "|": "vi" counts with or without a region, "vo" does not, and
    /// an empty file name gives null even when the language fits.
    /// </summary>
    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "aa|en|vi|zu", "/f/DejaVuSans.ttf")]
    [InlineData("/f/Noto.ttf", "en|vi-vn", "/f/Noto.ttf")]
    [InlineData("/f/Latin.ttf", "en|fr|vo", null)] // fontconfig's fallback when nothing covers Vietnamese
    [InlineData("", "vi", null)]
    public void Fontconfig_match_counts_only_when_the_font_claims_vietnamese(string file, string languages, string? expected) =>
        Assert.Equal(expected, FontLocator.ParseFontconfigMatch(file, languages));
}
