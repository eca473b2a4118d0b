using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Desktop.Cli;

/// <summary>What the command line asked for; null fields leave the settings' value.</summary>
public sealed record LaunchOptions
{
    /// <summary>true: fullscreen, false: windowed, null: as in the settings.</summary>
    public bool? Fullscreen { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public int? Scene { get; init; }
    public int? Exercise { get; init; }
    public bool Mute { get; init; }
    public string? SettingsPath { get; init; }

    /// <summary>Save a screenshot here after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot or the end of a headless run; null: until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Name of the camera object to look through (the others are switched off).</summary>
    public string? Camera { get; init; }

    /// <summary>Controls to press once the scene is up, in turn; "key:NAME" holds a game key from then on.</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];

    /// <summary>Clip indices of the sound bank to play at start, for checking the audio device.</summary>
    public IReadOnlyList<int> PlayClips { get; init; } = [];

    public bool Headless { get; init; }
    public bool Autopilot { get; init; }
    public string? ReportPath { get; init; }
    public string? InputsPath { get; init; }
    public float? UntilSeconds { get; init; }

    /// <summary>How --exercise starts; null: as the menu does in the window, by its key headless.</summary>
    public StartMode? Start { get; init; }

    /// <summary>The emergency choice; null: as in the settings (the window) or the game's default (headless).</summary>
    public EmergencyChoice? Emergency { get; init; }

    /// <summary>Seed of the emergency's random pick; null: the clock's for each exam in the window, a fixed one headless.</summary>
    public int? Seed { get; init; }

    /// <summary>Where a headless drive writes its recording.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded drive (a file, or an attempt's number) to replay, headless or in the window.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Seconds into the drive where the window's replay opens.</summary>
    public double? ReplayAt { get; init; }

    /// <summary>The window's replay shows the model car from the start.</summary>
    public bool Ghost { get; init; }

    /// <summary>Seconds into a headless replay where a script takes the wheel.</summary>
    public double? TakeOverAt { get; init; }

    /// <summary>The folder of the history of drives; null: the user's data folder.</summary>
    public string? DataPath { get; init; }

    /// <summary>Print the history and quit.</summary>
    public bool History { get; init; }

    /// <summary>Write the result sheet of this attempt to this file (PNG or PDF) and quit.</summary>
    public (long Id, string Path)? ExportSheet { get; init; }

    /// <summary>"Thi thử" (the default) or "Luyện tập".</summary>
    public Game.Learning.PlayMode Mode { get; init; }

    /// <summary>The aids shown; null: the mode's.</summary>
    public Game.Learning.Aids? Aids { get; init; }

    /// <summary>The autopilot's deliberate fault, for headless runs.</summary>
    public Mistake Mistake { get; init; }
}
