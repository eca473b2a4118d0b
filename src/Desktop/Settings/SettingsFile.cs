/*
 * Reads and writes the desktop settings as TOML. Load takes the text from disk and hands it to
 * Parse, which builds the tables, lets SettingsReader turn them into a DesktopSettings and joins
 * its problems with those of Repeated. In the other direction, Save writes the text that Format
 * composes, and SaveWindow runs a Load and a Save around a change of three values. The reader and
 * Format share no list of settings: a new setting needs its name in KnownKeys, a line in Read and
 * a line in Format, with the same section and key in each.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Tomlyn;
using Tomlyn.Model;

namespace DrivingExam.Desktop.Settings;

/// <summary>Result of reading the settings file: the settings in force and every problem found on the way.</summary>
/// <param name="Unreadable">The file was there but was not TOML; it has been kept aside as "*.invalid".</param>
public sealed record SettingsLoad(DesktopSettings Settings, IReadOnlyList<string> Problems, bool Unreadable = false);

/// <summary>
/// The settings file (TOML) in the user's configuration folder. Reading never fails: unknown keys and
/// invalid values are reported and replaced by their defaults. Writing goes through a temporary file
/// and a rename, so a crash leaves either the old file or the new one.
/// </summary>
public static partial class SettingsFile
{
    /// <summary>Beside the game's other files in the user's configuration folder.</summary>
    public static string DefaultPath => Path.Combine(DrivingExam.Engine.Storage.AppPaths.ConfigDirectory, "settings.toml");

    /// <param name="gameKeys">Names of the game's keys that [keys.remap] may move; null accepts any keyboard key name.</param>
    public static SettingsLoad Load(string path, IReadOnlySet<string>? gameKeys = null)
    {
        // A missing file is the normal first start, so it gives the defaults without a problem.
        if (!File.Exists(path))
        {
            return new SettingsLoad(DesktopSettings.Default, []);
        }
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable stays false here: the text was never seen, so there is nothing to judge
            // as TOML and no copy is attempted. A file that vanishes after the check above also
            // ends here, since a missing file raises an IOException.
            return new SettingsLoad(DesktopSettings.Default, [$"settings: cannot read {path} ({e.Message}); defaults used"]);
        }
        var load = Parse(text, path, gameKeys);
        if (load.Unreadable)
        {
            // Keep what the player wrote: the next save replaces the file with defaults.
            try
            {
                // The copy replaces an earlier "*.invalid", so only the latest unreadable text is
                // kept. The file itself stays in place until something saves.
                File.Copy(path, path + ".invalid", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed copy only adds a problem; the defaults and the Unreadable flag are
                // still returned.
                return load with { Problems = [.. load.Problems, $"settings: cannot keep a copy of {path} ({e.Message})"] };
            }
        }
        return load;
    }

    /// <summary>
    /// Works on text alone, without touching the disk; sourceName only appears in messages. Only
    /// text that fails as TOML gives Unreadable, while a bad value inside valid TOML costs just
    /// that value.
    /// </summary>
    public static SettingsLoad Parse(string text, string sourceName, IReadOnlySet<string>? gameKeys = null)
    {
        TomlTable root;
        try
        {
            root = TomlSerializer.Deserialize<TomlTable>(text) ?? new TomlTable();
        }
        // The TOML reader fails on some text with an argument error of its own making (a string
        // that ends in a lone backslash, for one); that text is not TOML either.
        catch (Exception e) when (e is TomlException or ArgumentException)
        {
            // The reader's message may run over several lines and quote the file, so its first
            // line alone is taken, escaped and cut to 120 characters.
            return new SettingsLoad(DesktopSettings.Default,
                [$"settings: {sourceName} is not valid TOML ({Shown(FirstLine(e.Message), 120)}); defaults used"], Unreadable: true);
        }
        var reader = new SettingsReader(root);
        var settings = reader.Read(gameKeys);
        // Read has to run before this line, because it is what fills reader.Problems. Repeated
        // works on the raw text, as the parsed tables no longer show that a key was given twice.
        return new SettingsLoad(settings, [.. Repeated(text, sourceName), .. reader.Problems]);
    }

    /// <summary>
    /// Writes the window's mode and size into the file as it stands now, keeping every other
    /// value in it: another window, or the settings screen, may have saved since this one read it.
    /// </summary>
    public static void SaveWindow(string path, bool fullscreen, int width, int height, IReadOnlySet<string>? gameKeys = null)
    {
        // Pass the same gameKeys as for the ordinary load: a remap that Load ignores is missing
        // from these settings, and so from the file once it is saved.
        var onDisk = Load(path, gameKeys).Settings;
        var next = onDisk with { Fullscreen = fullscreen, WindowWidth = width, WindowHeight = height };
        // Only the three window values can differ here. When they match, the file is left alone,
        // which matters because Save composes the whole text anew and hand-written comments would
        // not survive it. A missing file is created even when nothing differs.
        if (next != onDisk || !File.Exists(path))
        {
            Save(path, next);
        }
    }

    /// <summary>
    /// Input and output errors are not caught here, so callers must expect them; the finally block
    /// only removes the temporary file.
    /// </summary>
    public static void Save(string path, DesktopSettings settings)
    {
        // The full path gives even a bare file name a folder, which is created if it is missing.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // The temporary file lies in the same folder so that the move is a rename within one file
        // system, not a copy. The process id keeps two running programs from writing to the same
        // temporary file.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            // The stream must be closed before the move below, hence the inner block: it is opened
            // with no sharing, and an open file cannot be moved on Windows.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(Format(settings));
                stream.Write(bytes);
                // Forces the bytes to disk before the rename; otherwise a power cut could leave
                // the new name on a file whose content never arrived.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failed write or move left behind.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Each line belongs to the last section header above it, so the order of the appends decides
    /// where a setting lands. Numbers use the invariant culture because a decimal comma would not
    /// be valid TOML.
    /// </summary>
    public static string Format(DesktopSettings s)
    {
        var b = new StringBuilder();
        b.Append("# DrivingExam settings. Unknown or invalid values are reported at start-up and replaced by defaults.\n\n");
        b.Append("[window]\n");
        b.Append($"width = {s.WindowWidth.ToString(CultureInfo.InvariantCulture)}\n");
        b.Append($"height = {s.WindowHeight.ToString(CultureInfo.InvariantCulture)}\n");
        b.Append($"fullscreen = {Bool(s.Fullscreen)}\n");
        b.Append($"vsync = {Bool(s.VSync)}\n");
        b.Append($"antialiasing = {Bool(s.Antialiasing)}\n");
        b.Append("# drawing quality: \"auto\" (keeps 60 frames a second), \"low\", \"medium\" or \"high\"; multisampling needs \"high\"\n");
        b.Append($"quality = {Quote(s.Quality)}\n\n");
        b.Append("[audio]\n");
        b.Append("# master volume, 0.0 to 1.0\n");
        // At least one decimal and at most three: 1 is written as 1.0, 0.75 as 0.75 and 0.3333 as
        // 0.333. The reader rounds to three decimals too, so a value survives a load and a save
        // unchanged.
        b.Append($"volume = {s.Volume.ToString("0.0##", CultureInfo.InvariantCulture)}\n");
        b.Append($"mute = {Bool(s.Mute)}\n");
        b.Append("# the examiner's voice, 0.0 to 1.0, under the master volume\n");
        b.Append($"voice_volume = {s.VoiceVolume.ToString("0.0##", CultureInfo.InvariantCulture)}\n\n");
        b.Append("[font]\n");
        b.Append("# a TrueType font with Vietnamese letters; empty: ask fontconfig, then try well-known fonts\n");
        b.Append($"path = {Quote(s.FontPath)}\n\n");
        b.Append("[exam]\n");
        b.Append("# emergency situation: \"default\" (random in the whole test, off for one exercise), \"off\", \"random\", \"1\", \"2\" or \"3\"\n");
        b.Append($"emergency = {Quote(s.Emergency)}\n");
        b.Append("# the name printed on the result sheet; empty: \"Học viên\"\n");
        b.Append($"candidate_name = {Quote(s.CandidateName)}\n");
        b.Append("# the aids of \"Luyện tập\": \"all\", \"none\" or a list of stop, paths, cues, top, e.g. \"stop,paths\"\n");
        b.Append($"practice_aids = {Quote(s.PracticeAids)}\n\n");
        b.Append("[cockpit]\n");
        b.Append("# on-screen touch controls: \"auto\" (shown once the screen is touched), \"always\" or \"never\"\n");
        b.Append($"touch_controls = {Quote(s.TouchControls)}\n");
        b.Append("# letting go of Up with no pedal key held: \"engine_brake\" (the released pedal brakes) or \"coast\" (slows as a real car in that gear)\n");
        b.Append($"keyboard_release = {Quote(s.KeyboardRelease)}\n");
        b.Append("# mirrors' picture: \"low\", \"medium\" or \"high\"\n");
        b.Append($"mirrors = {Quote(s.MirrorQuality)}\n\n");
        b.Append("[gamepad]\n");
        b.Append("# axes of the first gamepad or wheel (0 left stick x, 1 left stick y, 2 right stick x, 3 right stick y, 4 left trigger, 5 right trigger)\n");
        var g = s.Gamepad;
        b.Append($"steering_axis = {g.SteeringAxis.ToString(CultureInfo.InvariantCulture)}\n");
        b.Append($"steering_invert = {Bool(g.SteeringInvert)}\n");
        b.Append($"accelerator_axis = {g.AcceleratorAxis.ToString(CultureInfo.InvariantCulture)}\n");
        b.Append($"accelerator_invert = {Bool(g.AcceleratorInvert)}\n");
        b.Append($"brake_axis = {g.BrakeAxis.ToString(CultureInfo.InvariantCulture)}\n");
        b.Append($"brake_invert = {Bool(g.BrakeInvert)}\n");
        b.Append("# share of the steering's travel around the middle that counts as straight ahead, 0.0 to 0.5\n");
        b.Append($"dead_zone = {g.DeadZone.ToString("0.0##", CultureInfo.InvariantCulture)}\n\n");
        b.Append("[keys]\n");
        b.Append($"fullscreen = {Quote(s.Keys.ToggleFullscreen)}\n");
        b.Append($"screenshot = {Quote(s.Keys.Screenshot)}\n\n");
        // Has to follow the plain [keys] values: a key written below this header would be read as
        // a remap.
        b.Append("[keys.remap]\n");
        b.Append("# game key = keyboard key, e.g. Up = \"W\"\n");
        // The dictionary is sorted, so the lines come out in key order and not in the order in
        // which the keys were moved.
        foreach (var (gameKey, keyboardKey) in s.Keys.Remap)
        {
            b.Append($"{BareKey(gameKey)} = {Quote(keyboardKey)}\n");
        }
        return b.ToString();
    }

    /// <summary>
    /// TOML knows only lower-case booleans, while bool.ToString gives "True" and "False".
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// TOML allows a key without quotes only if it is made of ASCII letters, digits, underscores
    /// and hyphens. Any other key, the empty one included, is quoted.
    /// </summary>
    private static string BareKey(string key) =>
        key.Length > 0 && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? key : Quote(key);

    /// <summary>
    /// Gives a TOML basic string with its surrounding quotes. Shown relies on those quotes being
    /// exactly the first and last characters.
    /// </summary>
    internal static string Quote(string value)
    {
        var b = new StringBuilder("\"");
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c))
                    {
                        b.Append($"\\u{(int)c:X4}");
                    }
                    else
                    {
                        b.Append(c);
                    }
                    break;
            }
        }
        return b.Append('"').ToString();
    }

    /// <summary>
    /// The trim also removes the carriage return that a Windows line end leaves after the split.
    /// </summary>
    private static string FirstLine(string message) => message.Split('\n')[0].Trim();

    /// <summary>Text of the file as a problem quotes it: on one line, and cut short past
    /// <paramref name="length"/> characters.</summary>
    private static string Shown(string text, int length = 60)
    {
        if (text.Length <= length)
        {
            // Quote does the escaping, and the range then drops the quotes it put around the text.
            return Quote(text)[1..^1];
        }
        // Steps back by one when the cut would split a surrogate pair: with length 60 and a high
        // surrogate at index 59, 59 characters are kept. The cut comes before the escaping so that
        // no escape is split, which means the result can be longer than length.
        var cut = char.IsHighSurrogate(text[length - 1]) ? length - 1 : length;
        return Quote(text[..cut])[1..^1] + "…";
    }

    /// <summary>Walks the parsed tables, taking each known value or its default, and noting what it had to replace.</summary>
    private sealed class SettingsReader(TomlTable root)
    {
        /// <summary>
        /// Grows as Read goes along, in the order of its checks, so one reader serves one Read; a
        /// second call would report everything again.
        /// </summary>
        public List<string> Problems { get; } = [];

        /// <summary>
        /// Names match by exact case, so "Volume" counts as unknown. Table looks up its section
        /// here by index, so a section it is asked for must be listed. "remap" is listed although
        /// it is a table, or it would be reported as an unknown setting.
        /// </summary>
        private static readonly Dictionary<string, string[]> KnownKeys = new()
        {
            ["window"] = ["width", "height", "fullscreen", "vsync", "antialiasing", "quality"],
            ["audio"] = ["volume", "mute", "voice_volume"],
            ["gamepad"] = ["steering_axis", "steering_invert", "accelerator_axis", "accelerator_invert", "brake_axis", "brake_invert",
                "dead_zone"],
            ["font"] = ["path"],
            ["exam"] = ["emergency", "candidate_name", "practice_aids"],
            ["cockpit"] = ["touch_controls", "keyboard_release", "mirrors"],
            ["keys"] = ["fullscreen", "screenshot", "remap"],
        };

        public DesktopSettings Read(IReadOnlySet<string>? gameKeys)
        {
            var d = DesktopSettings.Default;
            foreach (var (name, value) in root)
            {
                // A stray "volume = 1" above the first section is unknown and ignored, while
                // "window = 3" has a known name but the wrong shape. Table later returns null for
                // the latter without reporting it again.
                if (!KnownKeys.ContainsKey(name))
                {
                    Problems.Add($"settings: unknown {(value is TomlTable ? "section" : "setting")} '{Shown(name)}' ignored");
                }
                else if (value is not TomlTable)
                {
                    Problems.Add($"settings: '{Shown(name)}' must be a section; ignored");
                }
            }
            // Each section is fetched just once, because Table reports its unknown keys on every
            // call. A null section makes the value readers below return their defaults without a
            // problem.
            var window = Table("window");
            var audio = Table("audio");
            var font = Table("font");
            var exam = Table("exam");
            var keys = Table("keys");
            var cockpit = Table("cockpit");
            var pad = Table("gamepad");
            var g = d.Gamepad;
            return new DesktopSettings
            {
                WindowWidth = Int(window, "window", "width", d.WindowWidth, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize),
                WindowHeight = Int(window, "window", "height", d.WindowHeight, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize),
                Fullscreen = Bool(window, "window", "fullscreen", d.Fullscreen),
                VSync = Bool(window, "window", "vsync", d.VSync),
                Antialiasing = Bool(window, "window", "antialiasing", d.Antialiasing),
                Quality = Choice(window, "window", "quality", d.Quality, DesktopSettings.QualityValues),
                Volume = Float(audio, "audio", "volume", d.Volume, 0f, 1f),
                Mute = Bool(audio, "audio", "mute", d.Mute),
                VoiceVolume = Float(audio, "audio", "voice_volume", d.VoiceVolume, 0f, 1f),
                Gamepad = new GamepadAxes
                {
                    SteeringAxis = Int(pad, "gamepad", "steering_axis", g.SteeringAxis, 0, GamepadAxes.MaxAxis),
                    SteeringInvert = Bool(pad, "gamepad", "steering_invert", g.SteeringInvert),
                    AcceleratorAxis = Int(pad, "gamepad", "accelerator_axis", g.AcceleratorAxis, 0, GamepadAxes.MaxAxis),
                    AcceleratorInvert = Bool(pad, "gamepad", "accelerator_invert", g.AcceleratorInvert),
                    BrakeAxis = Int(pad, "gamepad", "brake_axis", g.BrakeAxis, 0, GamepadAxes.MaxAxis),
                    BrakeInvert = Bool(pad, "gamepad", "brake_invert", g.BrakeInvert),
                    DeadZone = Float(pad, "gamepad", "dead_zone", g.DeadZone, 0f, 0.5f),
                },
                FontPath = String(font, "font", "path", d.FontPath),
                Emergency = Choice(exam, "exam", "emergency", d.Emergency, DesktopSettings.EmergencyValues),
                CandidateName = DesktopSettings.CleanName(String(exam, "exam", "candidate_name", d.CandidateName)),
                PracticeAids = Aids(String(exam, "exam", "practice_aids", d.PracticeAids), d.PracticeAids),
                TouchControls = Choice(cockpit, "cockpit", "touch_controls", d.TouchControls, DesktopSettings.TouchControlsValues),
                MirrorQuality = Choice(cockpit, "cockpit", "mirrors", d.MirrorQuality, DesktopSettings.MirrorQualityValues),
                KeyboardRelease = Choice(cockpit, "cockpit", "keyboard_release", d.KeyboardRelease, DesktopSettings.KeyboardReleaseValues),
                Keys = ReadKeys(keys, gameKeys),
            };
        }

        /// <summary>
        /// Accepted text is turned into the spelling of AidNames.ForFile, which is also what
        /// GameSettingsMapping.FromGame stores, so both ways give the same text for the same aids.
        /// </summary>
        private string Aids(string text, string fallback)
        {
            if (Game.Learning.AidNames.Parse(text) is { } aids)
            {
                return Game.Learning.AidNames.ForFile(aids);
            }
            Problems.Add($"settings: exam.practice_aids = \"{Shown(text)}\" is not all, none or a list of {Game.Learning.AidNames.List}; using \"{fallback}\"");
            return fallback;
        }

        private KeyBindings ReadKeys(TomlTable? keys, IReadOnlySet<string>? gameKeys)
        {
            var d = KeyBindings.Default;
            // Ordinal order keeps the sequence of the remap lines in the saved file independent of
            // the system's language.
            var remap = ImmutableSortedDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);
            if (keys is not null && keys.TryGetValue("remap", out var remapValue))
            {
                if (remapValue is TomlTable table)
                {
                    foreach (var (gameKey, value) in table)
                    {
                        // Without a set of game keys, a name passes if it is a keyboard key name,
                        // which ignores case and surrounding spaces. With a set, the set's own
                        // comparison decides.
                        var known = gameKeys is null ? KeyNames.TryParse(gameKey, out _) : gameKeys.Contains(gameKey);
                        if (!known)
                        {
                            Problems.Add($"settings: keys.remap: '{Shown(gameKey)}' is not a key of the game; ignored");
                        }
                        else if (value is not string keyName || !KeyNames.TryParse(keyName, out _))
                        {
                            Problems.Add($"settings: keys.remap.{Shown(gameKey)} = {Show(value)} is not a keyboard key; ignored");
                        }
                        else
                        {
                            // The name is kept as written, not brought to one spelling, so whoever
                            // uses it must pass it through KeyNames.TryParse again, as
                            // GameSettingsMapping.ToGame does.
                            remap[gameKey] = keyName;
                        }
                    }
                }
                else
                {
                    Problems.Add("settings: keys.remap must be a section; ignored");
                }
            }
            return new KeyBindings
            {
                ToggleFullscreen = Key(keys, "fullscreen", d.ToggleFullscreen),
                Screenshot = Key(keys, "screenshot", d.Screenshot),
                Remap = remap.ToImmutable(),
            };
        }

        /// <summary>
        /// Returns null both for a missing section and for a name that is not a table; Read has
        /// already reported the second case.
        /// </summary>
        private TomlTable? Table(string name)
        {
            if (!root.TryGetValue(name, out var value) || value is not TomlTable table)
            {
                return null;
            }
            foreach (var key in table.Keys)
            {
                if (!KnownKeys[name].Contains(key))
                {
                    Problems.Add($"settings: unknown setting '{name}.{Shown(key)}' ignored");
                }
            }
            return table;
        }

        private int Int(TomlTable? table, string section, string key, int fallback, int min, int max)
        {
            if (table is null || !table.TryGetValue(key, out var value))
            {
                return fallback;
            }
            // The range is checked on the long before the cast, so a huge number is rejected and
            // cannot wrap: 4294967297 would become 1 as an int. A value such as 800.0 is a double
            // and is refused as not whole.
            if (value is long n && n >= min && n <= max)
            {
                return (int)n;
            }
            Problems.Add(value is long
                ? $"settings: {section}.{key} = {Show(value)} is out of range ({min} to {max}); using {fallback}"
                : $"settings: {section}.{key} = {Show(value)} is not a whole number; using {fallback}");
            return fallback;
        }

        private float Float(TomlTable? table, string section, string key, float fallback, float min, float max)
        {
            if (table is null || !table.TryGetValue(key, out var value))
            {
                return fallback;
            }
            // Whole numbers count too, so "volume = 1" is read as 1.0. NaN becomes null and is
            // reported as not a number, while infinity stays a number and fails the range check.
            double? number = value switch { double x when !double.IsNaN(x) => x, long x => x, _ => null };
            // The range applies to the value before rounding: 1.0004 is refused with a maximum of
            // 1, though it would round to 1, and 0.12345 is accepted as 0.123.
            if (number is { } v && v >= min && v <= max)
            {
                // The file keeps three decimals: what is read is what a save writes back.
                return (float)Math.Round(v, 3);
            }
            var shown = fallback.ToString(CultureInfo.InvariantCulture);
            Problems.Add(number is null
                ? $"settings: {section}.{key} = {Show(value)} is not a number; using {shown}"
                : $"settings: {section}.{key} = {Show(value)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}); using {shown}");
            return fallback;
        }

        private bool Bool(TomlTable? table, string section, string key, bool fallback)
        {
            if (table is null || !table.TryGetValue(key, out var value))
            {
                return fallback;
            }
            // Only a TOML boolean is taken; 1 or a quoted "true" is reported.
            if (value is bool b)
            {
                return b;
            }
            Problems.Add($"settings: {section}.{key} = {Show(value)} is not true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }

        private string String(TomlTable? table, string section, string key, string fallback)
        {
            if (table is null || !table.TryGetValue(key, out var value))
            {
                return fallback;
            }
            // The text is returned untouched, and an empty string is a valid value, not a reason
            // for the default.
            if (value is string s)
            {
                return s;
            }
            Problems.Add($"settings: {section}.{key} = {Show(value)} is not a string; using \"{fallback}\"");
            return fallback;
        }

        private string Choice(TomlTable? table, string section, string key, string fallback, IReadOnlyList<string> allowed)
        {
            if (table is null || !table.TryGetValue(key, out var value))
            {
                return fallback;
            }
            // Whole numbers are accepted as their digits, so emergency = 2 means the same as
            // emergency = "2".
            var text = value is long n ? n.ToString(CultureInfo.InvariantCulture) : value as string;
            if (text is not null && allowed.Contains(text.Trim().ToLowerInvariant()))
            {
                // Returns the normalised word, so " High " becomes "high". Code such as
                // QualitySetting.StartLevel compares these words exactly, and the entries in
                // allowed must be lower case to match at all.
                return text.Trim().ToLowerInvariant();
            }
            Problems.Add($"settings: {section}.{key} = {Show(value)} is not one of {string.Join(", ", allowed)}; using \"{fallback}\"");
            return fallback;
        }

        private string Key(TomlTable? table, string key, string fallback)
        {
            // A value that is not a string is reported by String, which then returns the fallback.
            // Both fallbacks, F11 and F12, are key names, so the check below adds no second
            // problem.
            var name = String(table, "keys", key, fallback);
            if (KeyNames.TryParse(name, out _))
            {
                return name;
            }
            Problems.Add($"settings: keys.{key} = {Show(name)} is not a keyboard key; using \"{fallback}\"");
            return fallback;
        }

        /// <summary>
        /// Shows a value of any TOML type as short text for a problem. Strings get their quotes
        /// back because Shown strips them, and types without an arm of their own, such as arrays
        /// and dates, are converted to text and cut to 60 characters.
        /// </summary>
        private static string Show(object? value) => value switch
        {
            string s => "\"" + Shown(s) + "\"",
            bool b => b ? "true" : "false",
            double x => x.ToString(CultureInfo.InvariantCulture),
            long x => x.ToString(CultureInfo.InvariantCulture),
            TomlTable => "a table",
            null => "nothing",
            _ => Shown(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?"),
        };
    }
}
