/*
 * Checks how desktop settings travel between objects, TOML text and disk. Format writes settings
 * as text and Parse reads them back, returning the settings together with a list of problems
 * instead of throwing on bad input. Load, Save and SaveWindow do the same for a path, and the
 * tests that use them work in a temporary folder of their own. GameSettingsMapping carries values
 * between the file's settings and those of the game's settings screen. Problem messages are
 * compared by their text, so rewording one breaks the tests here.
 */
using DrivingExam.Desktop.Settings;

namespace DrivingExam.Desktop.Tests;

public class SettingsFileTests
{
    [Fact]
    public void Written_settings_read_back_unchanged()
    {
        // Values such as the width 1600 and the volume 0.25 differ from the defaults 1280 and 1,
        // so a setting that Format left out would come back as its default and fail the
        // comparison. The quotes and backslash in the font path and the candidate name must be
        // escaped in TOML to survive.
        var settings = new DesktopSettings
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            Fullscreen = true,
            VSync = false,
            Antialiasing = false,
            Volume = 0.25f,
            Mute = true,
            VoiceVolume = 0.5f,
            Gamepad = new GamepadAxes { SteeringAxis = 2, SteeringInvert = true, AcceleratorAxis = 1, BrakeAxis = 3, BrakeInvert = true, DeadZone = 0.2f },
            FontPath = "/fonts/a \"quoted\" \\ path.ttf",
            Emergency = "2",
            CandidateName = "Lê \"Văn\" Tám",
            TouchControls = "never",
            KeyboardRelease = "coast",
            MirrorQuality = "high",
            Quality = "low",
            Keys = new KeyBindings { ToggleFullscreen = "F10", Remap = KeyBindings.Default.Remap.Add("Up", "W").Add("Down", "S") },
        };
        var load = SettingsFile.Parse(SettingsFile.Format(settings), "test");
        Assert.Empty(load.Problems);
        Assert.Equal(settings, load.Settings);
    }

    [Fact]
    public void The_settings_screens_values_go_into_the_file_and_come_back_keeping_what_the_screen_does_not_show()
    {
        // The font path and VSync have no counterpart in the screen's values below, so they can
        // only come through from here. Of the two remaps, M must survive the merge and Up must
        // not.
        var old = new DesktopSettings
        {
            FontPath = "/f.ttf",
            VSync = false,
            Keys = new KeyBindings { Remap = KeyBindings.Default.Remap.Add("M", "N").Add("Up", "I") },
        };
        var screen = new DrivingExam.Game.GameSettings
        {
            MasterVolume = 0.4f,
            VoiceVolume = 0.7f,
            SoundOn = false,
            Fullscreen = true,
            WindowWidth = 1600,
            WindowHeight = 900,
            TouchControls = DrivingExam.Game.TouchControlsMode.Never,
            KeyboardCoasting = true,
            Mirrors = DrivingExam.Game.MirrorQuality.Low,
            Quality = DrivingExam.Game.GraphicsQuality.High,
            Keys = new Dictionary<DrivingExam.Engine.Key, DrivingExam.Engine.Key>
            {
                [DrivingExam.Engine.Key.Down] = DrivingExam.Engine.Key.Comma,
                [DrivingExam.Engine.Key.Space] = DrivingExam.Engine.Key.Alpha0,
            },
            Steering = new DrivingExam.Game.AxisChoice(3, true),
            DeadZone = 0.15f,
        };

        // The old settings are the base and the screen's values go over them; building from the
        // screen alone would lose the font path.
        var written = GameSettingsMapping.FromGame(old, screen);
        var load = SettingsFile.Parse(SettingsFile.Format(written), "test");
        var back = GameSettingsMapping.ToGame(load.Settings);

        Assert.Empty(load.Problems);
        Assert.Equal(("/f.ttf", false, "N"), (load.Settings.FontPath, load.Settings.VSync, load.Settings.Keys.Remap["M"]));
        // The up arrow's old move is gone with the screen's map; the keys go by raylib's names.
        Assert.False(load.Settings.Keys.Remap.ContainsKey("Up"));
        Assert.Equal("Comma", load.Settings.Keys.Remap["Down"]);
        // A dictionary is compared by reference, which would make two equal maps differ. Taking
        // Keys from the result removes it from this comparison, and the next line compares the
        // maps pair by pair.
        Assert.Equal(screen with { Keys = back.Keys }, back);
        // Sorted because a dictionary promises no order. The pairs must be exactly Down and Space,
        // so M, though still in the file, does not reach the screen's map.
        Assert.Equal(screen.Keys.OrderBy(k => k.Key), back.Keys.OrderBy(k => k.Key));
    }

    [Fact]
    public void Defaults_format_and_parse_without_problems()
    {
        var load = SettingsFile.Parse(SettingsFile.Format(DesktopSettings.Default), "test");
        Assert.Empty(load.Problems);
        Assert.Equal(DesktopSettings.Default, load.Settings);
    }

    /// <summary>
    /// Each row is a TOML text and the problem it causes, without the "settings: " prefix that the
    /// test adds. A value out of range falls back to the default, not to the nearest limit: a width
    /// of 100 gives 1280, not 320. TOML accepts nan as a number, and since every ordered comparison
    /// with NaN is false, a plain check against the limits could let it through.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "[window]\nwidth = \"wide\"", "window.width = \"wide\" is not a whole number; using 1280" },
        { "[window]\nwidth = 100", "window.width = 100 is out of range (320 to 16384); using 1280" },
        { "[window]\nheight = 7.5", "window.height = 7.5 is not a whole number; using 720" },
        { "[window]\nfullscreen = 1", "window.fullscreen = 1 is not true or false; using false" },
        { "[audio]\nvolume = 1.5", "audio.volume = 1.5 is out of range (0 to 1); using 1" },
        { "[audio]\nvolume = nan", "audio.volume = NaN is not a number; using 1" },
        { "[audio]\nvolume = \"loud\"", "audio.volume = \"loud\" is not a number; using 1" },
        { "[font]\npath = 3", "font.path = 3 is not a string; using \"\"" },
        { "[exam]\nemergency = 4", "exam.emergency = 4 is not one of default, off, random, 1, 2, 3; using \"default\"" },
        { "[exam]\npractice_aids = \"stop,radar\"", "exam.practice_aids = \"stop,radar\" is not all, none or a list of stop, paths, cues, top; using \"all\"" },
        { "[exam]\nemergency = \"sometimes\"", "exam.emergency = \"sometimes\" is not one of default, off, random, 1, 2, 3; using \"default\"" },
        { "[keys]\nfullscreen = \"NoSuchKey\"", "keys.fullscreen = \"NoSuchKey\" is not a keyboard key; using \"F11\"" },
        { "[keys.remap]\nUp = \"Banana\"", "keys.remap.Up = \"Banana\" is not a keyboard key; ignored" },
        { "[keys.remap]\nBanana = \"W\"", "keys.remap: 'Banana' is not a key of the game; ignored" },
        { "[cockpit]\ntouch_controls = \"sometimes\"", "cockpit.touch_controls = \"sometimes\" is not one of auto, always, never; using \"auto\"" },
        { "[window]\nquality = \"ultra\"", "window.quality = \"ultra\" is not one of auto, low, medium, high; using \"auto\"" },
        { "[window]\ncolour = \"red\"", "unknown setting 'window.colour' ignored" },
        { "[graphics]\nquality = 3", "unknown section 'graphics' ignored" },
        { "window = 3", "'window' must be a section; ignored" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Invalid_value_is_reported_and_replaced_by_its_default(string toml, string problem)
    {
        var load = SettingsFile.Parse(toml, "test");
        // Exactly one problem is allowed, so a bad value must not set off a second message.
        Assert.Equal("settings: " + problem, Assert.Single(load.Problems));
        Assert.Equal(DesktopSettings.Default, load.Settings);
    }

    [Fact]
    public void Good_values_beside_a_bad_one_are_kept()
    {
        // The width is below 320 and mute is a string, which makes two problems. The height and
        // the volume sit in the same sections as the bad values and must still be read.
        var load = SettingsFile.Parse("[window]\nwidth = -5\nheight = 600\n[audio]\nvolume = 0.5\nmute = \"yes\"\n", "test");
        Assert.Equal(2, load.Problems.Count);
        Assert.Equal(DesktopSettings.Default with { WindowHeight = 600, Volume = 0.5f }, load.Settings);
    }

    [Fact]
    public void Broken_file_gives_defaults_and_is_kept_aside()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "settings.toml");
        // The section header lacks its closing bracket, so the text is not TOML at all and even
        // the valid width of 800 is not used.
        File.WriteAllText(path, "[window\nwidth = 800\n");

        var load = SettingsFile.Load(path);

        Assert.True(load.Unreadable);
        Assert.Equal(DesktopSettings.Default, load.Settings);
        Assert.StartsWith($"settings: {path} is not valid TOML", Assert.Single(load.Problems));
        // The user's text must survive under the .invalid name, because a later save to the same
        // path would overwrite it.
        Assert.Equal("[window\nwidth = 800\n", File.ReadAllText(path + ".invalid"));
    }

    [Fact]
    public void Missing_file_gives_defaults_silently()
    {
        using var folder = new TemporaryFolder();
        // A file that does not exist counts as no settings yet, not as a fault, so unlike a broken
        // file it adds no problem.
        var load = SettingsFile.Load(Path.Combine(folder.Path, "none.toml"));
        Assert.Empty(load.Problems);
        Assert.Equal(DesktopSettings.Default, load.Settings);
    }

    [Fact]
    public void Save_creates_the_folder_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var folder = new TemporaryFolder();
        // The nested folder does not exist yet, so the first save has to create it; the second
        // then meets an existing file and has to replace it.
        var path = Path.Combine(folder.Path, "nested", "settings.toml");
        SettingsFile.Save(path, DesktopSettings.Default);
        SettingsFile.Save(path, DesktopSettings.Default with { WindowWidth = 1920 });

        Assert.Equal(1920, SettingsFile.Load(path).Settings.WindowWidth);
        // Compares the whole folder listing, so a temporary file left behind would show up as a
        // second name.
        Assert.Equal(["settings.toml"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Emergency_takes_a_marker_number_or_a_word_and_the_practice_aids_a_list()
    {
        // The bare number 3 is stored as the string "3", the same form as a quoted value.
        Assert.Equal("3", SettingsFile.Parse("[exam]\nemergency = 3", "t").Settings.Emergency);
        Assert.Equal("random", SettingsFile.Parse("[exam]\nemergency = \"Random\"", "t").Settings.Emergency);
        // The list is normalised: lower case, no spaces, and "Cues, stop" comes out as
        // "stop,cues", in the order the error message lists the aids.
        Assert.Equal("stop,cues", SettingsFile.Parse("[exam]\npractice_aids = \"Cues, stop\"", "t").Settings.PracticeAids);
    }

    [Fact]
    public void Remap_checks_game_key_names_against_the_given_set()
    {
        // The third argument replaces the known game keys. With only Up in the set, F1 is reported
        // and dropped while Up keeps its new key.
        var load = SettingsFile.Parse("[keys.remap]\nUp = \"W\"\nF1 = \"Q\"\n", "test", new HashSet<string> { "Up" });
        Assert.Equal("W", Assert.Single(load.Settings.Keys.Remap).Value);
        Assert.Contains("'F1' is not a key of the game", Assert.Single(load.Problems));
    }

    /// <summary>
    /// Strict TOML forbids both repeats, yet the file must still load. In the first case the later
    /// 0.9 wins. In the second the two [audio] parts are merged: the later one sets only mute, so
    /// the volume of 0.5 from the earlier one stays.
    /// </summary>
    [Theory]
    [InlineData("[audio]\nvolume = 0.5\nvolume = 0.9\n", "audio.volume", 0.9f)]
    [InlineData("[audio]\nvolume = 0.5\n[window]\nwidth = 1280\n[audio]\nmute = true\n", "section [audio]", 0.5f)]
    public void A_key_or_section_given_twice_is_reported_and_the_last_value_kept(string text, string named, float volume)
    {
        var load = SettingsFile.Parse(text, "twice.toml");
        Assert.Equal(volume, load.Settings.Volume);
        Assert.Equal($"settings: twice.toml: {named} is given more than once; the last one is used", Assert.Single(load.Problems));
    }

    [Fact]
    public void Text_in_a_multi_line_string_is_not_taken_for_repeated_keys()
    {
        // The two emergency lines are part of the candidate name, though a line-by-line search for
        // repeated keys would see the same key twice.
        var load = SettingsFile.Parse("[exam]\ncandidate_name = \"\"\"\nemergency = 1\nemergency = 2\n\"\"\"\n", "t");
        Assert.Empty(load.Problems);
    }

    [Fact]
    public void The_window_writes_its_size_at_exit_over_what_another_window_saved_meanwhile()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "settings.toml");
        SettingsFile.Save(path, DesktopSettings.Default);
        // Another window saves a name while this one, started before, runs.
        SettingsFile.Save(path, DesktopSettings.Default with { CandidateName = "Lê Văn Tám" });

        // SaveWindow gets no settings object, only the window's state, so the other values must
        // come from the file as it is now. Writing back settings read at start would undo the
        // saved name.
        SettingsFile.SaveWindow(path, fullscreen: true, width: 1280, height: 720);

        var saved = SettingsFile.Load(path).Settings;
        Assert.Equal(("Lê Văn Tám", true, 1280, 720), (saved.CandidateName, saved.Fullscreen, saved.WindowWidth, saved.WindowHeight));
    }
}
