namespace DrivingExam.Desktop.Settings;

/// <summary>Axis indices of the first gamepad or wheel (raylib's order: 0 left stick x ... 4 left trigger, 5 right trigger).</summary>
public sealed record GamepadAxes
{
    public const int MaxAxis = 15;

    public int SteeringAxis { get; init; }
    public bool SteeringInvert { get; init; }
    public int AcceleratorAxis { get; init; } = 5;
    public bool AcceleratorInvert { get; init; }
    public int BrakeAxis { get; init; } = 4;
    public bool BrakeInvert { get; init; }
    public float DeadZone { get; init; } = 0.08f;
}

/// <summary>What the player can set for the desktop game; the defaults are the values of a fresh install.</summary>
public sealed record DesktopSettings
{
    public const int MinWindowSize = 320;
    public const int MaxWindowSize = 16384;

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Multisampling (4x): smooth edges and calm thin lines, at a cost on slow graphics.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;
    public bool Mute { get; init; }

    /// <summary>The examiner's voice (announcements, penalties), 0 to 1, under the master volume.</summary>
    public float VoiceVolume { get; init; } = 1f;

    /// <summary>The first gamepad's or wheel's axes for steering and the pedals, and the steering's dead zone.</summary>
    public GamepadAxes Gamepad { get; init; } = new();

    /// <summary>A TrueType font to use before any other; empty means look one up.</summary>
    public string FontPath { get; init; } = "";

    /// <summary>Keyboard keys of the desktop's own actions (fullscreen, screenshot).</summary>
    public KeyBindings Keys { get; init; } = KeyBindings.Default;

    /// <summary>
    /// Where the emergency situation is armed: "default" (a random marker for the whole test, none
    /// when one exercise is practised), "off", "random", or a marker "1", "2" or "3".
    /// </summary>
    public string Emergency { get; init; } = "default";

    /// <summary>When the on-screen touch controls are drawn: "auto" (once the screen is touched), "always", "never".</summary>
    public string TouchControls { get; init; } = "auto";

    public static readonly IReadOnlyList<string> TouchControlsValues = ["auto", "always", "never"];

    /// <summary>Up let go with no pedal key held: "engine_brake" (the released pedal, the default) or "coast".</summary>
    public string KeyboardRelease { get; init; } = "engine_brake";

    public static readonly IReadOnlyList<string> KeyboardReleaseValues = ["engine_brake", "coast"];

    /// <summary>The mirrors' picture size: "low", "medium", "high".</summary>
    public string MirrorQuality { get; init; } = "medium";

    public static readonly IReadOnlyList<string> MirrorQualityValues = ["low", "medium", "high"];

    /// <summary>The candidate's name on the result sheet; empty prints "Học viên".</summary>
    public string CandidateName { get; init; } = "";

    public const int MaxNameLength = 40;

    /// <summary>The aids "Luyện tập" shows: "all", "none" or a comma list (stop, paths, cues, top).</summary>
    public string PracticeAids { get; init; } = "all";

    /// <summary>A name as the sheet can print it: one line, no control characters, at most <see cref="MaxNameLength"/> letters.</summary>
    public static string CleanName(string name)
    {
        var kept = new string([.. name.Where(c => !char.IsControl(c))]).Trim();
        return kept.Length > MaxNameLength ? kept[..MaxNameLength].TrimEnd() : kept;
    }

    /// <summary>Drawing quality: "auto" (steps between the levels to keep 60 frames a second), "low", "medium", "high".</summary>
    public string Quality { get; init; } = "auto";

    public static readonly IReadOnlyList<string> QualityValues = ["auto", "low", "medium", "high"];

    public static readonly IReadOnlyList<string> EmergencyValues = ["default", "off", "random", "1", "2", "3"];

    public static DesktopSettings Default { get; } = new();
}
