/*
 * Builds the parser for the program's arguments and turns a valid command line into a
 * LaunchOptions record for the caller's run delegate. Build declares the options, attaches one
 * validator that checks values and combinations, and sets the action that fills the record. The
 * option objects are also the keys by which validator and action look values up, so both close
 * over the same locals. Options given as text go through the Parse helpers, which return null for
 * text they refuse: the validator turns that null into an error, and the action parses the same
 * text again for its value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Desktop.Cli;

/// <summary>The game's command line: every option, its help text and its checks.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing runs here: the returned command holds the checks and the action, and run is called
    /// once the caller parses and invokes it. The int that run returns becomes the result of that
    /// invocation. A new option needs its declaration, a place in the root's list and a line in the
    /// LaunchOptions initializer, plus a check if some values or combinations make no sense.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        // Two flags rather than one, so that giving neither stays distinct and can leave the
        // choice to the settings.
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (overrides the settings)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open fullscreen (overrides the settings)." };
        // Taken as text because the library has no conversion for WxH; ParseSize reads it, in the
        // validator and again in the action.
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1280x720.", HelpName = "WxH" };
        var scene = new Option<int?>("--scene") { Description = "Load scene N at start (2 the course, 3 and 4 the road variants).", HelpName = "N" };
        var exercise = new Option<int?>("--exercise") { Description = "Go straight into exercise N (1 to 13).", HelpName = "N" };
        var mute = new Option<bool>("--mute") { Description = "Begin with the sound off." };
        var settings = new Option<string?>("--settings") { Description = "Settings file to read and write instead of the one in the configuration folder.", HelpName = "PATH" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render --frames frames, save a PNG screenshot to PATH and quit.", HelpName = "PATH" };
        // Nullable with no default set here, because the default differs between a screenshot and
        // a headless run; null travels on to say that no count was given.
        var frames = new Option<int?>("--frames") { Description = "Number of frames to run (with --screenshot, default 60; or --headless, default 600).", HelpName = "N" };
        var camera = new Option<string?>("--camera") { Description = "Look through the camera object of this name.", HelpName = "NAME" };
        var press = new Option<string?>("--press") { Description = "Once the scene is up, press these controls in turn, e.g. BtnMap (key:C holds a game key from then on).", HelpName = "LIST" };
        var play = new Option<string?>("--play") { Description = "Play these clips of the sound bank at start, e.g. 13,6 (checks the audio device).", HelpName = "LIST" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, audio or input device." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot drive (with --headless)." };
        var report = new Option<string?>("--report") { Description = "Write the exam report of a headless run to PATH.", HelpName = "PATH" };
        var inputs = new Option<string?>("--inputs") { Description = "Replay recorded inputs from PATH (with --headless).", HelpName = "PATH" };
        var until = new Option<float?>("--until") { Description = "Quit after S seconds (of game time in a headless run).", HelpName = "S" };
        var start = new Option<string?>("--start")
        {
            Description = "How --exercise starts: 'menu' as the main menu does (the window's default), 'key' by its keyboard shortcut (the headless default).",
            HelpName = "menu|key",
        };
        var emergency = new Option<string?>("--emergency")
        {
            Description = "The emergency situation: off, random, or marker 1, 2 or 3 (overrides the settings).",
            HelpName = "off|random|1|2|3",
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the emergency's random pick (the window seeds each exam from the clock).", HelpName = "N" };
        var record = new Option<string?>("--record") { Description = "Write the drive's recording to PATH (with --headless), to replay it later.", HelpName = "PATH" };
        var replay = new Option<string?>("--replay") { Description = "Replay a recorded drive from PATH, or attempt ID of the history: in the window, or with --headless (--report - prints its report).", HelpName = "PATH|ID" };
        var replayAt = new Option<float?>("--replay-at") { Description = "Open the replay at S seconds into the drive (in the window).", HelpName = "S" };
        var ghost = new Option<bool>("--ghost") { Description = "Show the model car in the replay from the start (in the window)." };
        var takeOver = new Option<float?>("--take-over-at") { Description = "With --headless --replay: take the wheel S seconds into the drive and drive on by --inputs (times from the take-over); --data keeps it as a practice attempt.", HelpName = "S" };
        var data = new Option<string?>("--data") { Description = "Keep the history of drives in DIR instead of the user's data folder; headless drives are saved there only when it is given.", HelpName = "DIR" };
        var history = new Option<bool>("--history") { Description = "Print the history of drives as a table and quit." };
        // Both values follow one mention of the option, as in --export-sheet 12 sheet.pdf: the
        // arity asks for two, and AllowMultipleArgumentsPerToken lets the second follow without
        // repeating the option's name. They arrive as an array in the order typed, number first.
        var exportSheet = new Option<string[]>("--export-sheet")
        {
            Description = "Write the result sheet of attempt ID to PATH (PNG or PDF by its extension) and quit; no window needed.",
            HelpName = "ID PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        // The names come from the enum itself, so a new member of Mistake shows up in this help,
        // in the validator's message and in ParseMistake without a change here.
        var mistake = new Option<string?>("--mistake")
        {
            Description = "A deliberate fault of the autopilot (with --autopilot): " + string.Join(", ", MistakeNames()) + ".",
            HelpName = "NAME",
        };

        var mode = new Option<string?>("--mode")
        {
            Description = "'exam' (\"Thi thử\", the default) or 'practice' (\"Luyện tập\": the aids on).",
            HelpName = "practice|exam",
        };
        var aids = new Option<string?>("--aids")
        {
            Description = "The aids shown, overriding the mode's: all, none, or a comma list of " + Game.Learning.AidNames.List + ".",
            HelpName = "LIST",
        };

        // An option is recognised and shown in the help by being listed here; one that is declared
        // above but left out would be refused as an unknown argument.
        var root = new RootCommand("DrivingExam: the practical course test of the Vietnamese car licence.")
        {
            windowed, fullscreen, size, scene, exercise, mute, settings, screenshot, frames, camera, press, play,
            headless, autopilot, report, inputs, until, start, emergency, seed, mistake, record, replay, data, history,
            replayAt, ghost, takeOver, exportSheet, mode, aids,
        };

        // AddError collects and does not throw, so the checks run on after a failure and the user
        // sees several mistakes at once. Any error here keeps the action below from running.
        root.Validators.Add(result =>
        {
            // A value that did not convert is already an error of the parser; check only the others.
            T? Get<T>(Option<T> option)
            {
                try
                {
                    // GetValue throws for a value that failed to convert, as in --frames abc. The
                    // default returned instead is null for the nullable options and false for
                    // flags, which reads as "not given" to the checks below, so the parser's own
                    // error is not doubled.
                    return result.GetValue(option);
                }
                catch (InvalidOperationException)
                {
                    return default;
                }
            }

            // Without this check the action's conditional would quietly let --fullscreen win.
            if (Get(windowed) && Get(fullscreen))
            {
                result.AddError("--windowed and --fullscreen cannot be given together.");
            }
            if (Get(size) is { } s && ParseSize(s) is null)
            {
                result.AddError($"--size '{s}' is not WIDTHxHEIGHT (each 320 to 16384).");
            }
            // A relational pattern does not match null, so leaving the option out passes: no
            // --frames gives no error, --frames 0 does. The range checks on exercise, scene and
            // until rely on the same rule.
            if (Get(frames) is < 1)
            {
                result.AddError("--frames must be 1 or more.");
            }
            if (Get(exercise) is < 0 or > 13)
            {
                result.AddError("--exercise must be 0 to 13.");
            }
            if (Get(scene) is < 0)
            {
                result.AddError("--scene must be 0 or more.");
            }
            if (Get(screenshot) is not null && Get(headless))
            {
                result.AddError("--screenshot needs a window; it cannot be used with --headless.");
            }
            // The pattern { } p matches when the option was given, so a null from the parser then
            // means unusable text, not a missing option. The other checks on text values have the
            // same shape.
            if (Get(play) is { } p && ParseClipList(p) is null)
            {
                result.AddError($"--play '{p}' is not a comma-separated list of clip indices.");
            }
            if (Get(until) is <= 0)
            {
                result.AddError("--until must be above 0.");
            }
            if (Get(start) is { } st && ParseStart(st) is null)
            {
                result.AddError($"--start '{st}' is not 'menu' or 'key'.");
            }
            if (Get(emergency) is { } em && ParseEmergency(em) is null)
            {
                result.AddError($"--emergency '{em}' is not off, random, 1, 2 or 3.");
            }
            if (Get(mode) is { } md && ParseMode(md) is null)
            {
                result.AddError($"--mode '{md}' is not 'practice' or 'exam'.");
            }
            if (Get(aids) is { } ai && Game.Learning.AidNames.Parse(ai) is null)
            {
                result.AddError($"--aids '{ai}' is not all, none or a comma list of: {Game.Learning.AidNames.List}.");
            }
            if (Get(mistake) is { } mi && ParseMistake(mi) is null)
            {
                result.AddError($"--mistake '{mi}' is not one of: {string.Join(", ", MistakeNames())}.");
            }
            if (Get(record) is not null && !Get(headless))
            {
                result.AddError("--record runs headless: give --headless too.");
            }
            // Both options act on a replay in the window, so either one needs --replay and rules
            // out --headless.
            if ((Get(replayAt) is not null || Get(ghost)) && (Get(replay) is null || Get(headless)))
            {
                result.AddError("--replay-at and --ghost are for a replay in the window: give --replay without --headless.");
            }
            // The autopilot conflicts with a replay in every case, while --inputs and --record
            // conflict until a take-over is asked for. So --replay a --inputs b is refused, and
            // adding --take-over-at 10 passes this check; the next one then asks for --headless as
            // well.
            if (Get(replay) is not null && (Get(autopilot) || ((Get(inputs) is not null || Get(record) is not null) && Get(takeOver) is null)))
            {
                result.AddError("--replay drives by the recording: it cannot be given with --autopilot, --inputs or --record (but for a --take-over-at).");
            }
            // Zero is allowed and takes over at the very start of the drive.
            if (Get(takeOver) is { } at && (at < 0 || Get(replay) is null || !Get(headless)))
            {
                result.AddError("--take-over-at S takes over a --headless --replay at S >= 0 seconds into the drive.");
            }
            // Paths: an empty one is a slip of the shell; a folder where a file is read or written cannot be meant.
            foreach (var (option, name) in new[] { (report, "--report"), (inputs, "--inputs"), (record, "--record"), (replay, "--replay"), (settings, "--settings"), (screenshot, "--screenshot") })
            {
                // The blank test comes first so that an empty path gets its own message. A lone
                // dash skips the folder test, since --report uses it to print instead of naming a
                // file.
                if (Get(option) is { } value)
                {
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        result.AddError($"{name} needs a path; it was given an empty one.");
                    }
                    else if (value != "-" && Directory.Exists(value))
                    {
                        result.AddError($"{name} '{value}' is a folder; give a file.");
                    }
                }
            }
            // The reverse of the file options: an existing file is refused, while a folder that
            // does not exist yet passes.
            if (Get(data) is { } folder)
            {
                if (string.IsNullOrWhiteSpace(folder))
                {
                    result.AddError("--data needs a folder; it was given an empty path.");
                }
                else if (File.Exists(folder))
                {
                    result.AddError($"--data '{folder}' is a file; give a folder.");
                }
            }
            // Length 0 and a null array both pass, as they mean the option was not given.
            // Repeating the option gathers more than two values, for example four, and ends up
            // here.
            if (Get(exportSheet) is { Length: not (0 or 2) })
            {
                result.AddError("--export-sheet takes one attempt number and one file, and only once; export each sheet by its own command.");
            }
            if (Get(exportSheet) is { Length: 2 } sheet)
            {
                if (!long.TryParse(sheet[0], out _))
                {
                    result.AddError($"--export-sheet: '{sheet[0]}' is not an attempt number (--history lists them).");
                }
                if (!Sheet.SheetExport.IsSheetPath(sheet[1]))
                {
                    result.AddError($"--export-sheet: '{sheet[1]}' must end in .png or .pdf.");
                }
            }
            if (Get(mistake) is not null && !Get(autopilot))
            {
                result.AddError("--mistake is a fault of the autopilot: give --autopilot too.");
            }
        });

        // Runs when parsing and validation left no errors, which is why the null-forgiving marks
        // below hold: ParseClipList, ParseMode and ParseMistake have already accepted the same
        // text.
        root.SetAction(result =>
        {
            // Width and height come from one parsed pair, so they are either both set or both
            // null.
            var parsedSize = result.GetValue(size) is { } s ? ParseSize(s) : null;
            // Nullable fields stay null when their option is missing, so the receiver can tell
            // "not given" from a chosen value. Mode and Mistake instead get concrete defaults,
            // Exam and None, and the lists become empty. Presses are split and trimmed but not
            // checked: "BtnMap, key:C" gives BtnMap and key:C in that order.
            var options = new LaunchOptions
            {
                Fullscreen = result.GetValue(fullscreen) ? true : result.GetValue(windowed) ? false : null,
                Width = parsedSize?.Width,
                Height = parsedSize?.Height,
                Scene = result.GetValue(scene),
                Exercise = result.GetValue(exercise),
                Mute = result.GetValue(mute),
                SettingsPath = result.GetValue(settings),
                ScreenshotPath = result.GetValue(screenshot),
                Frames = result.GetValue(frames),
                Camera = result.GetValue(camera),
                Presses = result.GetValue(press) is { } pr ? [.. pr.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)] : [],
                PlayClips = result.GetValue(play) is { } p ? ParseClipList(p)! : [],
                Headless = result.GetValue(headless),
                Autopilot = result.GetValue(autopilot),
                ReportPath = result.GetValue(report),
                InputsPath = result.GetValue(inputs),
                UntilSeconds = result.GetValue(until),
                Start = result.GetValue(start) is { } st ? ParseStart(st) : null,
                Emergency = result.GetValue(emergency) is { } em ? ParseEmergency(em) : null,
                Seed = result.GetValue(seed),
                Mistake = result.GetValue(mistake) is { } mi ? ParseMistake(mi)!.Value : Mistake.None,
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
                DataPath = result.GetValue(data),
                History = result.GetValue(history),
                ExportSheet = result.GetValue(exportSheet) is [var id, var path] ? (long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), path) : null,
                ReplayAt = result.GetValue(replayAt),
                Ghost = result.GetValue(ghost),
                TakeOverAt = result.GetValue(takeOver),
                Mode = result.GetValue(mode) is { } md ? ParseMode(md)!.Value : Game.Learning.PlayMode.Exam,
                Aids = result.GetValue(aids) is { } ai ? Game.Learning.AidNames.Parse(ai) : null,
            };
            return run(options);
        });
        return root;
    }

    /// <summary>
    /// Case and outer spaces are ignored, so " Menu " is accepted; anything else gives null, which
    /// the validator reports.
    /// </summary>
    public static StartMode? ParseStart(string text) => text.Trim().ToLowerInvariant() switch
    {
        "menu" => StartMode.Menu,
        "key" => StartMode.Key,
        _ => null,
    };

    public static Game.Learning.PlayMode? ParseMode(string text) => text.Trim().ToLowerInvariant() switch
    {
        "practice" => Game.Learning.PlayMode.Practice,
        "exam" => Game.Learning.PlayMode.Exam,
        _ => null,
    };

    // The command line names a marker or its absence; the settings' "default" is not a choice here.
    public static EmergencyChoice? ParseEmergency(string text) =>
        Settings.SettingChoices.Emergency.Find(text) is { } choice && choice != EmergencyChoice.Default ? choice : null;

    /// <summary>
    /// Enum.TryParse also accepts numbers, even ones no member has, so IsDefined is needed to
    /// refuse text such as 9999. None is refused because leaving the option out already means that.
    /// </summary>
    public static Mistake? ParseMistake(string text) =>
        Enum.TryParse<Mistake>(text.Trim(), ignoreCase: true, out var m) && Enum.IsDefined(m) && m != Mistake.None ? m : null;

    /// <summary>
    /// Leaves out None to match ParseMistake, so the help and the error message do not offer a name
    /// the parser refuses.
    /// </summary>
    private static IEnumerable<string> MistakeNames() => Enum.GetNames<Mistake>().Where(n => n != nameof(Mistake.None));

    /// <summary>
    /// Lowercasing first lets 1280X720 split like 1280x720. The result is null for a missing part,
    /// a third part as in 1280x720x2, a non-number, or a side outside 320 to 16384, both ends
    /// included.
    /// </summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h)
            && w is >= 320 and <= 16384 && h is >= 320 and <= 16384)
        {
            return (w, h);
        }
        return null;
    }

    /// <summary>
    /// Keeps order and duplicates: "13,6,13" gives 13, 6, 13. Empty entries are dropped, so "13,,6"
    /// is read as 13 and 6.
    /// </summary>
    public static IReadOnlyList<int>? ParseClipList(string text)
    {
        var result = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // One bad or negative entry refuses the whole list instead of playing part of it.
            // Whether an index exists in the sound bank is not checked here.
            if (!int.TryParse(part, out var index) || index < 0)
            {
                return null;
            }
            result.Add(index);
        }
        // Text with no entries, such as "" or ",", counts as an error and not as an empty list,
        // since the option was given but names no clip.
        return result.Count > 0 ? result : null;
    }
}
