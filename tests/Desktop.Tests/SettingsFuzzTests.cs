using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;
using DrivingExam.Testing;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// The settings reader on random and damaged files: it never throws, every setting it hands out
/// is one the game accepts, each problem names the file or the key, a file that is not TOML is
/// kept aside byte for byte, and no other file is touched.
/// </summary>
public partial class SettingsFuzzTests
{
    private static readonly byte[] GoodFile = Encoding.UTF8.GetBytes(SettingsFile.Format(new DesktopSettings
    {
        WindowWidth = 1600,
        WindowHeight = 900,
        Volume = 0.75f,
        FontPath = "/usr/share/fonts/Đường \"dẫn\".ttf",
        Emergency = "2",
        Keys = new KeyBindings { Remap = KeyBindings.Default.Remap.Add("Up", "W").Add("Down", "S") },
    }));

    [Fact]
    public void Damaged_copies_of_a_good_file_give_usable_settings_and_touch_no_other_file()
    {
        Damage.Of(GoodFile).Sample(LoadsBesideAGoodFile, iter: 600, print: Damage.Show);
    }

    [Fact]
    public void Junk_gives_usable_settings_and_touches_no_other_file()
    {
        Damage.Junk.Sample(LoadsBesideAGoodFile, iter: 200, print: Damage.Show);
    }

    [Fact]
    public void Damaged_text_gives_usable_settings()
    {
        Damage.Of(GoodFile).Sample(bytes => Usable(SettingsFile.Parse(Damage.AsReadText(bytes), "fuzz.toml", KeyMap.GameKeyNames), "fuzz.toml"),
            iter: 3000, print: Damage.Show);
    }

    [Fact]
    public void Values_of_every_kind_in_every_setting_give_usable_settings()
    {
        Gen.Select(Gen.OneOf<string>(Keys), Gen.OneOf<string>(Values)).Sample((key, value) =>
        {
            var (section, name) = (key[..key.IndexOf('.')], key[(key.IndexOf('.') + 1)..]);
            var text = $"[{section}]\n{name} = {value}\n";
            Usable(SettingsFile.Parse(text, "fuzz.toml", KeyMap.GameKeyNames), "fuzz.toml");
        }, iter: 2000);
    }

    [Fact]
    public void A_hundred_megabyte_value_is_reported_in_a_short_line()
    {
        var text = "[window]\nwidth = \"" + new string('A', 100_000_000) + "\"\n[audio]\nvolume = 0.5\n";
        var load = SettingsFile.Parse(text, "big.toml");
        Assert.Equal(0.5f, load.Settings.Volume);
        Assert.StartsWith("settings: window.width = \"AAAA", Assert.Single(load.Problems));
        Usable(load, "big.toml");
    }

    [Fact]
    public void A_number_too_long_for_toml_is_reported_in_a_short_line()
    {
        // The TOML reader's own message quotes the whole number.
        var load = SettingsFile.Parse("[window]\nwidth = " + new string('9', 10_000_000) + "\n", "big.toml");
        Assert.True(load.Unreadable);
        Usable(load, "big.toml");
    }

    // Found by the fuzzer above: a fraction with more decimals than the file keeps read back
    // changed after a save (0.214748364808 was saved as 0.215).
    [Theory]
    [InlineData("[gamepad]\ndead_zone = 0.214748364808\n")]
    [InlineData("[audio]\nvoice_volume = 0.33333333\n")]
    [InlineData("[audio]\nvolume = 0.0004999\n")]
    public void A_fraction_finer_than_the_file_keeps_reads_as_it_is_saved(string text)
    {
        var load = SettingsFile.Parse(text, "fine.toml", KeyMap.GameKeyNames);
        Assert.Empty(load.Problems);
        Assert.Equal(load.Settings, SettingsFile.Parse(SettingsFile.Format(load.Settings), "again", KeyMap.GameKeyNames).Settings);
    }

    public static TheoryData<byte[]> NotToml => new()
    {
        // A string cut off after a backslash (a Windows path, say) once made the TOML reader throw.
        Encoding.UTF8.GetBytes("[font]\npath = \"C:\\"),
        Encoding.UTF8.GetBytes("[font]\npath = \"\\u12"),
        Encoding.UTF8.GetBytes("[font]\npath = \"\"\"C:\\"),
        // Latin-1 in a path, and bytes that are no text at all.
        (byte[])[.. "[font]\npath = \""u8, 0xC4, .. "\"\n"u8],
        (byte[])[.. "# "u8, 0xFF, 0xFE, .. "\n"u8],
    };

    [Theory]
    [MemberData(nameof(NotToml))]
    public void A_file_that_is_not_toml_gives_defaults_and_is_kept_aside(byte[] bytes)
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "settings.toml");
        File.WriteAllBytes(path, bytes);
        var load = SettingsFile.Load(path);
        Assert.True(load.Unreadable);
        Assert.Equal(DesktopSettings.Default, load.Settings);
        Assert.StartsWith($"settings: {path} is not valid TOML", Assert.Single(load.Problems));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".invalid"));
    }

    /// <summary>Reads damaged bytes from a file in a folder that also holds a good settings file.</summary>
    private static void LoadsBesideAGoodFile(byte[] bytes)
    {
        using var folder = new TemporaryFolder();
        var good = Path.Combine(folder.Path, "other.toml");
        var path = Path.Combine(folder.Path, "settings.toml");
        File.WriteAllBytes(good, GoodFile);
        File.WriteAllBytes(path, bytes);

        var load = SettingsFile.Load(path, KeyMap.GameKeyNames);

        Usable(load, path);
        Assert.Equal(GoodFile, File.ReadAllBytes(good));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        if (load.Unreadable)
        {
            Assert.Equal(bytes, File.ReadAllBytes(path + ".invalid"));
        }
        // TOML is UTF-8; a file in another encoding says so with a byte order mark.
        if (!Damage.IsUtf8(bytes) && !Damage.HasWideByteOrderMark(bytes))
        {
            Assert.True(load.Unreadable, "a file that is not UTF-8 was read as settings");
        }
        Assert.Equal(load.Unreadable ? 3 : 2, Directory.GetFiles(folder.Path).Length);
    }

    /// <summary>What the reader promises whatever it was given.</summary>
    private static void Usable(SettingsLoad load, string source)
    {
        var s = load.Settings;
        Assert.InRange(s.WindowWidth, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize);
        Assert.InRange(s.WindowHeight, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize);
        Assert.InRange(s.Volume, 0f, 1f);
        Assert.Contains(s.Emergency, DesktopSettings.EmergencyValues);
        Assert.True(KeyNames.TryParse(s.Keys.ToggleFullscreen, out _) && KeyNames.TryParse(s.Keys.Screenshot, out _));
        Assert.All(s.Keys.Remap, kv => Assert.True(KeyMap.GameKeyNames.Contains(kv.Key) && KeyNames.TryParse(kv.Value, out _)));
        foreach (var problem in load.Problems)
        {
            Assert.StartsWith("settings: ", problem);
            Assert.InRange(problem.Length, 1, 400);
            Assert.DoesNotContain('\n', problem);
            Assert.True(problem.Contains(source, StringComparison.Ordinal) || NamesAKey().IsMatch(problem), problem);
        }
        if (load.Unreadable)
        {
            Assert.Equal(DesktopSettings.Default, s);
            Assert.Contains(source, load.Problems[0]);
        }
        // What was read can be saved and read back as it is; the file keeps three decimals of the volume.
        var again = SettingsFile.Parse(SettingsFile.Format(s), "again", KeyMap.GameKeyNames);
        Assert.Empty(again.Problems);
        Assert.Equal(s with { Volume = 0 }, again.Settings with { Volume = 0 });
        Assert.Equal(s.Volume, again.Settings.Volume, 0.0005f);
    }

    // A problem about a value names its key: a dotted path such as window.width, or a quoted name.
    [GeneratedRegex(@"^settings: ([a-z]+\.[^ ]+|unknown (section|setting) '.*'|'.*' must be a section)")]
    private static partial Regex NamesAKey();

    private static readonly string[] Keys =
    [
        "window.width", "window.height", "window.fullscreen", "window.vsync", "window.antialiasing", "audio.volume", "audio.mute",
        "font.path", "exam.emergency", "keys.fullscreen", "keys.screenshot", "keys.remap", "keys.remap.Up", "keys.remap.Banana",
        "window.colour", "graphics.quality", "keys.remap.\"\"", "keys.remap.\"Up \"",
    ];

    private static readonly string[] Values =
    [
        "0", "-1", "320", "16384", "16385", "9223372036854775807", "-9223372036854775808", "1e308", "1e400", "-0.0", "0.0001",
        "nan", "+nan", "-nan", "inf", "-inf", "0x7FFFFFFF", "0o777", "0b1", "1_000", "true", "false", "\"\"", "\" \"", "\"F11\"",
        "\" w \"", "\"W\"", "\"random\"", "\" RANDOM \"", "\"3\"", "3", "\"\\u0000\"", "\"\\u007F\"", "\"\\t\\n\"", "'literal \\ path'",
        "\"\"\"multi\nline\"\"\"", "1979-05-27", "07:32:00", "1979-05-27T07:32:00Z", "[]", "[1, \"a\"]", "[[1], [2]]", "{}",
        "{ a = 1 }", "{ Up = \"W\" }", "\"" + new string('x', 10_000) + "\"", "\"đường\"",
    ];
}
