namespace DrivingExam.Desktop.Settings;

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

    /// <summary>A TrueType font to use before any other; empty means look one up.</summary>
    public string FontPath { get; init; } = "";

    /// <summary>Keyboard keys of the desktop's own actions (fullscreen, screenshot).</summary>
    public KeyBindings Keys { get; init; } = KeyBindings.Default;

    /// <summary>
    /// Where the emergency situation is armed: "default" (a random marker for the whole test, none
    /// when one exercise is practised), "off", "random", or a marker "1", "2" or "3".
    /// </summary>
    public string Emergency { get; init; } = "default";

    /// <summary>When the on-screen touch controls are drawn: "auto" (after mouse use), "always", "never".</summary>
    public string TouchControls { get; init; } = "auto";

    public static readonly IReadOnlyList<string> TouchControlsValues = ["auto", "always", "never"];

    /// <summary>The mirrors' picture size: "low", "medium", "high".</summary>
    public string MirrorQuality { get; init; } = "medium";

    public static readonly IReadOnlyList<string> MirrorQualityValues = ["low", "medium", "high"];

    public static readonly IReadOnlyList<string> EmergencyValues = ["default", "off", "random", "1", "2", "3"];

    public static DesktopSettings Default { get; } = new();
}
