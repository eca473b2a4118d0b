using System.Globalization;
using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// The header of a drive's recording: the game version, the first scene, and the choices the
/// run was started with, so that a replay starts exactly as the drive did. A recording of
/// another version is refused, never replayed wrongly.
/// </summary>
public static class DriveRecordings
{
    /// <summary>The name under which a recording notes the frame the autopilot took the wheel.</summary>
    public const string AutopilotControl = "@autopilot";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Describe(InputRecording recording, HeadlessRunOptions options, int firstScene, string? driver = null, string? ended = null)
    {
        var h = recording.Header;
        h["version"] = GameVersion.Current;
        h["scene"] = firstScene.ToString(Invariant);
        h["exercise"] = options.Exercise.ToString(Invariant);
        h["start"] = options.Start.ToString();
        h["emergency"] = options.Emergency.ToString();
        h["seed"] = options.Seed.ToString(Invariant);
        h["mistake"] = options.Mistake.ToString();
        h["driver"] = driver ?? (options.Inputs is null ? "autopilot" : "inputs");
        if (ended is not null)
        {
            h["ended"] = ended;
        }
    }

    /// <summary>Writes down the mode and every aid that was on in the exam in progress; returns the aids as written.</summary>
    public static string NoteAids(InputRecording recording, Learning.LearningSession learning)
    {
        var aids = Learning.AidNames.Format(learning.UsedInExam | learning.Aids);
        recording.Header["mode"] = learning.Mode == Learning.PlayMode.Practice ? "practice" : "exam";
        recording.Header["aids"] = aids;
        return aids;
    }

    /// <summary>The aids a recorded drive had on ("none" for a drive recorded without the note).</summary>
    public static string AidsOf(InputRecording recording) => recording.Header.GetValueOrDefault("aids") ?? "none";

    /// <summary>The run that replays <paramref name="recording"/>; throws <see cref="InvalidDataException"/> for another version's or a damaged header.</summary>
    public static HeadlessRunOptions OptionsFor(InputRecording recording)
    {
        var h = recording.Header;
        var version = h.GetValueOrDefault("version") ?? "?";
        if (version != GameVersion.Current)
        {
            throw new InvalidDataException($"the drive was recorded by version {version} of the game; this is version {GameVersion.Current}, which cannot replay it exactly");
        }
        return new HeadlessRunOptions
        {
            Exercise = Int(h, "exercise", 0, 13),
            Start = Enum<StartMode>(h, "start"),
            Emergency = Enum<EmergencyChoice>(h, "emergency"),
            Seed = Int(h, "seed", int.MinValue, int.MaxValue),
            Mistake = Enum<Mistake>(h, "mistake"),
            Mode = h.GetValueOrDefault("mode") == "practice" ? Learning.PlayMode.Practice : Learning.PlayMode.Exam,
            Aids = Learning.AidNames.Parse(AidsOf(recording)) ?? Learning.Aids.None,
            Replay = recording,
        };
    }

    /// <summary>Whether the recorded session's player had seen the tutorial (1) or not (0).</summary>
    public static int Tutorial(InputRecording recording) =>
        recording.Header.TryGetValue("tutorial", out var t) && t == "0" ? 0 : 1;

    /// <summary>Lays the cockpit out as the recorded session had it ("desktop:Auto", "touch:Auto"…).</summary>
    public static void ApplyCockpit(InputRecording recording)
    {
        if (!recording.Header.TryGetValue("cockpit", out var cockpit))
        {
            return;
        }
        var parts = cockpit.Split(':');
        CockpitLayout.Desktop = parts[0] == "desktop";
        if (parts.Length > 1 && System.Enum.TryParse<TouchControlsMode>(parts[1], out var mode))
        {
            CockpitLayout.Mode = mode;
        }
    }

    /// <summary>Puts the autopilot at the wheel as a run with <paramref name="options"/> does.</summary>
    public static ExamPilot AttachPilot(Course.Scenes.ExamScene scene, HeadlessRunOptions options)
    {
        var n = options.Exercise;
        // The menu's exercise 1 is the whole test, as its whole-test button is.
        var wholeTest = n == 0 || (n == 1 && options.Start == StartMode.Menu);
        return ExamPilot.Attach(scene, n == 0 ? 1 : n, wholeTest, options.Mistake);
    }

    public static int StartScene(InputRecording recording) => Int(recording.Header, "scene", 0, 1000);

    public static string Driver(InputRecording recording) => recording.Header.GetValueOrDefault("driver") ?? "inputs";

    public static string? Ended(InputRecording recording) => recording.Header.GetValueOrDefault("ended");

    /// <summary>The header key of the game time a window's drive started at (its exam scene's load).</summary>
    public const string DriveStartKey = "drive_start";

    /// <summary>The game time the recorded drive started at: later than 0 for a drive of a longer window session.</summary>
    public static double DriveStart(InputRecording recording) =>
        recording.Header.TryGetValue(DriveStartKey, out var text) && double.TryParse(text, NumberStyles.Float, Invariant, out var s)
            && double.IsFinite(s) && s >= 0
            ? s
            : 0;

    private static int Int(Dictionary<string, string> h, string key, int min, int max) =>
        h.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, Invariant, out var n) && n >= min && n <= max
            ? n
            : throw new InvalidDataException($"the recording's '{key}' is missing or not a number from {min} to {max}");

    private static T Enum<T>(Dictionary<string, string> h, string key) where T : struct, System.Enum =>
        h.TryGetValue(key, out var text) && System.Enum.TryParse<T>(text, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"the recording's '{key}' is missing or unknown");
}
